/*
 * Equips the career and checkpoint objects of a city map with their controllers, result panels and
 * HUD links. Build treats the two separately and skips one the placer does not supply. Both
 * controllers receive the same mirror objects and draw on the same time bar. The level label and
 * the level-select binding depend on the mode flags in Menu, since both modes use the one HUD
 * panel.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Menus;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>
/// The two level controllers of a city map on the objects the map's placer switches: the career controller with its
/// three game-over reasons, the checkpoint controller with the map's time bar and the points passed.
/// </summary>
public static class CityLevels
{
    public static void Build(GameHost host, level_secimi placer, GameObject car, button_ic panel)
    {
        // Null when the car has no CarLook or no mirror camera; both controllers then get null for
        // it.
        var mirror = car.GetComponent<CarLook>()?.mirrorCamera?.gameObject;
        var mirrorFrame = host.World.FindIncludingInactive("MirrorFrame");
        var timeBar = host.World.FindIncludingInactive("timeBar");

        if (placer.gameManager_career is { } careerObject)
        {
            var career = careerObject.AddComponent<Career_menu>();
            career.car = car;
            career.Control = panel.control;
            // Career takes the bar's parent, so it can handle the whole time display as one
            // object, while the checkpoint controller below takes the Image of the bar itself.
            career.timeObject = timeBar?.transform.parent?.gameObject;
            career.cam_Mirror = mirror;
            career.image_Mirror = mirrorFrame;
            // The controller must exist before its panels, because the panel buttons are bound to
            // its methods.
            var p = ModeResultPanels.Build(new ResultActions(career.NextLevel, career.Menu, career.LevelSelect, career.Restart, career.NetConnetBonus, career.NetConnetWin));
            career.Levelfinish = p.Won;
            career.Gameover = p.Lost;
            career.giveMoney = p.Money;
            career.bonus = p.Bonus;
            career.win = p.Win;
            career.reasonRedLight = ModeResultPanels.Reason(p.LostCard, "ReasonRedLight", "level.reasonRedLight");
            career.reasonWrongWay = ModeResultPanels.Reason(p.LostCard, "ReasonWrongWay", "level.reasonWrongWay");
            career.reasonCrashed = ModeResultPanels.Reason(p.LostCard, "ReasonCrashed", "level.reasonCrashed");
            if (Menu.career) RampScene.LevelLabel(Level_Career.selectedLeveL_career);
            if (Menu.career) DrivingHudWiring.BindLevelSelect(panel, career.LevelSelect);
        }

        if (placer.gameManager_cp is { } cpObject)
        {
            // This block runs even when Menu.checkpoint is false; the flag decides only about the
            // label and the level-select button.
            var cp = cpObject.AddComponent<checkpoint_menu>();
            cp.time = timeBar?.GetComponent<Image>();
            cp.cam_Mirror = mirror;
            cp.image_Mirror = mirrorFrame;
            var p = ModeResultPanels.Build(new ResultActions(cp.NextLevel, cp.Menu, cp.LevelSelect, cp.Restart, cp.NetConnetBonus, cp.NetConnetWin), "level.courseComplete");
            cp.finished = p.Won;
            cp.timeUp = p.Lost;
            cp.giveMoney = p.Money;
            cp.bonus = p.Bonus;
            cp.win = p.Win;
            cp.collected = UiKit.Label(p.WonCard, "Collected", null, UiKit.Top, new Vector2(0, -108), new Vector2(400, 36), 24, Palette.Light, bold: false, sign: "0");
            // This mode shows a single reason on its lost card, so it is switched on once here and
            // the controller keeps no reference to it, unlike the three career reasons.
            ModeResultPanels.Reason(p.LostCard, "ReasonTime", "level.reasonTime").SetActive(true);
            // beside the time bar, as in a parking level
            if (Menu.checkpoint) RampScene.LevelLabel(Level_Cp.selectedLeveL_cp, new Vector2(-320, -156));
            if (Menu.checkpoint) DrivingHudWiring.BindLevelSelect(panel, cp.LevelSelect);
        }
    }
}
