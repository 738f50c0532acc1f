/*
 * Builds the manual gear panel as a row of lettered slots, a knob over them, two shift buttons and
 * a hint box with an OK button. Build lays out the slots first, because the knob takes its start
 * position from one of them, and then hands slots and knob to the car's GearBox. Presses go back
 * to that GearBox through ShiftUp and ShiftDown.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>The manual gear panel: a gate of R N 1–5 with a knob, shift buttons, and the one-time hint.</summary>
public static class DrivingHudGears
{
    public const string TutorPrefsName = "gearTutorDone";
    /// <summary>
    /// The order is shared with the GearBox, which receives the slots by these indices: R is 0, N
    /// is 1, first gear is 2.
    /// </summary>
    private static readonly string[] Labels = { "R", "N", "1", "2", "3", "4", "5" };

    public static GameObject Build(Transform parent, GameObject car, Vector2 anchor, Vector2 position, Vector2 pivot, bool wheelOnRight)
    {
        const float slot = 40f;
        var width = slot * Labels.Length + 24f;
        var back = UiKit.Box(parent, "GearPanel", anchor, position, new Vector2(width, 150), Palette.ControlBacking, 14f, pivot: pivot);
        back.raycastTarget = false;
        var panel = back.gameObject;
        panel.tag = "manuelGear";
        var slots = new UiRect?[Labels.Length];
        for (var i = 0; i < Labels.Length; i++)
        {
            // Slot centres measured from the panel's middle: with seven slots the width is 304, so
            // R sits at -120, N at -80 and 5 at 120.
            var x = -width / 2f + 12f + slot * (i + 0.5f);
            var label = UiKit.Label(panel.transform, "GearSlot_" + Labels[i], null, UiKit.Top, new Vector2(x, -30), new Vector2(slot, 40), 28, Color.White,
                bold: false, sign: Labels[i]);
            slots[i] = label.rectTransform;
        }
        // Starts on slot 1, which is N.
        var knob = UiKit.Box(panel.transform, "GearKnob", UiKit.Top, slots[1]!.anchoredPosition, new Vector2(slot - 2, 44), Palette.Accent.WithAlpha(0.55f), 8f);
        knob.gameObject.tag = "gearTopuz";
        knob.raycastTarget = false;
        // First among the siblings, so the knob is drawn behind the letters.
        knob.transform.SetSiblingIndex(0);

        var box = car.GetComponent<GearBox>();
        if (box != null)
        {
            // Each field gets its own copy, so replacing an entry in one array leaves the other
            // alone.
            box.gearTransforms = (UiRect?[])slots.Clone();
            box.gearTransformsLeft = (UiRect?[])slots.Clone();
            box.gearImage = knob.rectTransform;
        }
        // The GearBox is looked up at each press; a car without one ignores the buttons.
        Action up = () => car.GetComponent<GearBox>()?.ShiftUp();
        Action down = () => car.GetComponent<GearBox>()?.ShiftDown();
        UiKit.Tap(panel.transform, "ShiftDown", null, UiKit.Bottom, new Vector2(-width / 4f, 12), new Vector2(width / 2f - 20, 64), down,
            sign: "-", fontSize: 44, pivot: UiKit.Bottom);
        UiKit.Tap(panel.transform, "ShiftUp", null, UiKit.Bottom, new Vector2(width / 4f, 12), new Vector2(width / 2f - 20, 64), up,
            sign: "+", fontSize: 44, pivot: UiKit.Bottom);

        // The hint sits just above the gear panel, clear of the car.
        var hintAnchor = wheelOnRight ? new Vector2(0, 1) : new Vector2(1, 1);
        // At 480 the hint is wider than the panel, so it lines up with the panel's outer edge and
        // extends towards the middle of the screen.
        var tutor = UiKit.Box(panel.transform, "GearTutor", hintAnchor, new Vector2(0, 12), new Vector2(480, 124), Palette.PanelFill, 14f,
            pivot: new Vector2(wheelOnRight ? 0 : 1, 0));
        var tutorBox = tutor.gameObject.AddComponent<GearTutor>();
        tutorBox.prefsName = TutorPrefsName;
        // Two lines of text above the OK button, which keeps the bottom strip to itself.
        UiKit.Label(tutor.transform, "Text", "hud.gearHint", UiKit.Top, new Vector2(0, -10), new Vector2(456, 84), 24, Color.White, TextAnchor.UpperLeft,
            bold: false, pivot: UiKit.Top);
        UiKit.Tap(tutor.transform, "GearTutorClose", null, UiKit.BottomRight, new Vector2(-8, 8), new Vector2(110, 44), tutorBox.onPressButton,
            "common.ok", pivot: UiKit.BottomRight);
        return panel;
    }
}
