/*
 * Assembles the menu scene in one pass: the showroom and its car first, then the Menu component,
 * then the canvases that work on it. The Menu object is the shared hub: it receives the car's
 * materials, plates and parts, and the panel builders take it as their argument. Build therefore
 * depends on its order, from platform to car to menu to panels.
 */
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Menus;
using Parking.Game.Menus.Showroom;
using Parking.Game.Menus.Ui;
using Parking.Game.Promo;
using Parking.Game.Ui;
using MenuComponent = Parking.Game.Menus.Menu;

namespace Parking.Game.Scenes;

/// <summary>The main menu (build index 1): the garage showroom with the car on its turntable, and the menu's canvases.</summary>
public static class MainMenuScene
{
    public const string SceneName = "MainMenu";

    public static SceneDefinition Definition { get; } = new(SceneName, _ => Build());

    public static MenuComponent Build()
    {
        Driving.PlayerSettings.Apply();
        var platform = GarageInterior.Build();
        // The car is built under the platform's transform, so the platform has to exist first and
        // carries the car when it turns.
        var car = CarBuilder.BuildShowroom(platform.transform, GarageInterior.TurntableTop);

        var menuObject = new GameObject("Menu");
        var m = menuObject.AddComponent<MenuComponent>();
        menuObject.AddComponent<MenuSounds>();
        menuObject.AddComponent<ExhaustPreview>();
        menuObject.AddComponent<MenuBackKey>().menu = m;
        m.platform = platform;
        m.mat = car.bodyMaterial;
        m.mat3 = car.glassMaterial;
        m.plakaText = car.frontPlate;
        m.plakaTextRear = car.rearPlate;
        // Copies four suspension entries by index, so both arrays need at least four.
        for (var i = 0; i < 4; i++) m.wheelCol[i] = car.suspension[i];
        m.allJants = car.parts.rimSets;
        m.spoyler = car.parts.spoyler;
        m.egzoz = car.parts.egzoz;
        m.decal = car.parts.decal;
        m.detail = car.parts.detail;
        m.cover = car.parts.cover;

        var main = UiKit.Canvas("MainCanvas", 0);
        // arrows and Tab move between the buttons, Return presses, Esc goes back (MenuBackKey)
        main.GetComponent<Canvas>()!.navigation = true;
        m.mainCanvas = main;
        MainPanelsBuilder.Build(m, main.transform);
        GaragePanelsBuilder.Build(m, main.transform);
        ModalPanelsBuilder.Build(m);
        MapLocksBuilder.Build(m);
        // Order 40 against the main canvas's 0 draws the notice over the menu.
        NotAvailableNotice.Build(UiKit.Canvas("NoticeCanvas", 40));
        FocusRing.Add();
        PromotionPanelBuilder.Build();
        // The search includes inactive buttons and matches by object name, so renaming Btn_More
        // makes it pass null.
        MoreGamesPanelBuilder.Build(m.ana_menu?.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.Name == "Btn_More"));
        return m;
    }
}
