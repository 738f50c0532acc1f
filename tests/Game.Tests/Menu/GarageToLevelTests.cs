/*
 * Follows one purchase across scene changes on a single MenuHost, from the garage through the
 * level selection to the parking level. The level builds its own car, so the test reads the paint
 * from that car's CarLook and not from the menu's material.
 */
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Menus;

namespace Parking.Game.Tests.Menu;

/// <summary>What a newcomer does: buys a paint in the garage, starts a parking level and finds the car painted.</summary>
[Collection("GameScenes")]
public sealed class GarageToLevelTests
{
    [Fact]
    public void APaintBoughtInTheGarage_IsOnTheCarInTheParkingLevel()
    {
        using var h = new MenuHost();
        h.OpenGarage("Cat_Paint");
        h.Press("Renk_Item_2", 0);
        h.Press("Btn_BuyConfirm", 0);
        // Paint 2 costs 12,500 of the starting 17,500.
        Assert.Equal(5000, h.Prefs.GetInt("money", 0));
        Assert.Equal(new Color(1, 0, 0), h.Menu.mat!.color);
        // These presses keep the default 1.2 s so that each panel finishes sliding before the next
        // button is pressed.
        h.Press("Renk_Back");
        h.Press("Btn_GarageBack");
        h.Press("Btn_Play");
        h.Press("Mode_Parking", 0);
        h.Host.RunFrames(3);
        Assert.True(h.Host.Click("1"));
        h.Host.RunFrames(5);
        Assert.Equal("Parking", h.Host.Scenes.ActiveScene.name);

        var car = h.Host.World.Find(CarBuilder.CarName)!;
        var look = car.GetComponent<CarLook>()!;
        Assert.Equal(new Color(1, 0, 0), look.bodyMaterial!.color);
        Assert.Equal(Parking.Game.Level.ProgressKeys.PlateInPlay.Default, look.frontPlate!.text);
        // Nothing but paint was bought, so the standard rims must still be on.
        Assert.True(car.GetComponent<Modifiye>()!.j_0[0]!.activeSelf);
    }
}
