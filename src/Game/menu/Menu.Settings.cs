/*
 * Handles the settings panel: each control stores its value at once and updates what the player
 * sees or hears. The menu's Start reuses MoveFrame, ShowPlate and SetLanguage to show the stored
 * choices.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Tweening;

namespace Parking.Game.Menus;

public sealed partial class Menu
{
    public const float FrameSlideSeconds = 1f;

    public void SteeringLeft() => SetControl(0);
    public void SteeringRight() => SetControl(1);
    public void Ok() => SetControl(2);
    public void Tilt() => SetControl(3);

    private void SetControl(int scheme)
    {
        ProgressKeys.Control.Write(scheme);
        MoveFrame(scheme);
    }

    /// <summary>
    /// Marks a scheme without storing it. A stored 7 with four boxes is logged and box 0 is marked,
    /// but the stored 7 remains.
    /// </summary>
    private void MoveFrame(int scheme)
    {
        if (scheme < 0 || scheme >= kutu.Length)
        {
            Log.Warning($"Menu: the stored control scheme {scheme} is not one of 0..{kutu.Length - 1}; marking scheme 0");
            scheme = 0;
        }
        // With no boxes at all even scheme 0 is out of range, hence the second check.
        var box = kutu.Length > scheme ? kutu[scheme] : null;
        if (!kutu_ || !box) return;
        var p = box!.transform.localPosition;
        Tween.MoveLocalTo(kutu_, new Vector3(p.X, p.Y, 0f), FrameSlideSeconds);
    }

    public void Slider_sound()
    {
        if (!sound) return;
        ProgressKeys.Sound.Write(sound!.value);
        Host.Audio.volume = ProgressKeys.Sound.Read();
    }

    public void PlakaField()
    {
        if (!plakaField) return;
        ProgressKeys.PlateInMenu.Write(plakaField!.text);
        ShowPlate(ProgressKeys.PlateInMenu.Read());
    }

    public void ManuelGear()
    {
        if (ProgressKeys.ManualGear.Read() != 0)
        {
            ProgressKeys.ManualGear.Write(0);
            gearTick?.SetActive(false);
        }
        else
        {
            ProgressKeys.ManualGear.Write(1);
            gearTick?.SetActive(true);
        }
    }

    /// <summary>
    /// Stored 1 gives 0 and stored 0 gives 1; with nothing stored it picks 1, Turkish.
    /// </summary>
    public void ChangeLanguage() => SetLanguage(ProgressKeys.Language.TryRead(out var current) && current != 0 ? 0 : 1);
}
