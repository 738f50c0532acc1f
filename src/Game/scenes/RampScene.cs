using System.Globalization;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>The scene "Ramp": the stunt ground, the player's car "Car_0" and its controls "Control", the ramp level controller and its placer.</summary>
public static class RampScene
{
    public const string Name = "Ramp";

    public static readonly SceneDefinition Definition = new(Name, Build);

    private static void Build(GameHost host)
    {
        RampEnvironment.Build(host);
        var placer = new GameObject("LevelPlacer").AddComponent<level_secim_ramp>();
        var layouts = LevelLayouts.For(LevelMode.Ramps);
        placer.lvl_ramp = layouts.Templates();

        var start = layouts.Get(Level_Ramps.selectedLeveL_ramps)?.Start ?? new LayoutPose(0, 0, 0);
        var car = CarBuilder.Build(new Vector3(start.X, 0.05f, start.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, start.Yaw * MathF.PI / 180f));
        // A crash does not end a ramp level, but the flag is raised as everywhere; the fail zones end it.
        car.AddComponent<CollisionDetect>();
        car.AddComponent<mission_failed>();
        var panel = DrivingHud.Build(car);
        var cam = DrivingHud.BuildCamera(car).GetComponentInChildren<Camera>();
        if (cam) cam!.farClipPlane = 320f;

        var manager = new GameObject("RampsManager").AddComponent<Ramps_Menu>();
        manager.car = car;
        manager.Control = panel.control;
        var p = ModeResultPanels.Build(new ResultActions(manager.NextLevel, manager.Menu, manager.LevelSelect, manager.Restart, manager.NetConnetBonus, manager.NetConnetWin));
        manager.Levelfinish = p.Won;
        manager.Gameover = p.Lost;
        manager.giveMoney = p.Money;
        manager.bonus = p.Bonus;
        manager.win = p.Win;
        ModeResultPanels.Reason(p.LostCard, "ReasonFailZone", "level.reasonFailZone").SetActive(true);
        LevelLabel(Level_Ramps.selectedLeveL_ramps);
        DrivingHudWiring.BindLevelSelect(panel, manager.LevelSelect);
        DrivingHudWiring.AllowReset(panel, car);
        manager.cam_Mirror = car.GetComponent<CarLook>()?.mirrorCamera?.gameObject;
        manager.image_Mirror = host.World.FindIncludingInactive("MirrorFrame");
    }

    /// <summary>"LEVEL N" at the top: by default where the parking level shows its time bar, for levels without one.</summary>
    internal static void LevelLabel(int index, Vector2? at = null)
    {
        var hud = UiKit.Canvas("LevelHudCanvas", ParkingHud.BarSortingOrder);
        var number = index >= 0 ? (index + 1).ToString(CultureInfo.InvariantCulture) : "-";
        // on a dark tag, so it reads over a pale sky
        var wide = at == null;
        var tag = UiKit.Panel(hud.transform, "LevelTag", UiKit.Top, at is { } p ? p + new Vector2(2, 0) : new Vector2(0, -156), new Vector2(wide ? 200 : 156, wide ? 34 : 30), Palette.Ink.WithAlpha(0.7f));
        tag.raycastTarget = false;
        var label = UiKit.Label(tag.transform, "LevelNumber", null, UiKit.Centre, Vector2.Zero, new Vector2(wide ? 200 : 156, 36), wide ? 28 : 26, Palette.Light, TextAnchor.MiddleCenter);
        UiKit.Localize(label, "levels.level", number);
    }
}
