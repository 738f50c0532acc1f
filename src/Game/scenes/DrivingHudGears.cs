using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Scenes;

/// <summary>The manual gear panel: a gate of R N 1–5 with a knob, shift buttons, and the one-time hint.</summary>
public static class DrivingHudGears
{
    public const string TutorPrefsName = "gearTutorDone";
    private static readonly string[] Labels = { "R", "N", "1", "2", "3", "4", "5" };

    public static GameObject Build(Transform parent, GameObject car, Vector2 anchor, Vector2 position, Vector2 pivot, bool wheelOnRight)
    {
        const float slot = 40f;
        var width = slot * Labels.Length + 24f;
        var panel = HudWidgets.Image(parent, "GearPanel", anchor, position, new Vector2(width, 150), null, HudIcons.Panel, pivot).gameObject;
        panel.tag = "manuelGear";
        panel.GetComponent<Image>()!.raycastTarget = false;
        var slots = new UiRect?[Labels.Length];
        for (var i = 0; i < Labels.Length; i++)
        {
            var x = -width / 2f + 12f + slot * (i + 0.5f);
            var label = HudWidgets.Label(panel.transform, "GearSlot_" + Labels[i], new Vector2(0.5f, 1), new Vector2(x, -30), new Vector2(slot, 40), Labels[i], 28);
            slots[i] = label.rectTransform;
        }
        var knob = HudWidgets.Image(panel.transform, "GearKnob", new Vector2(0.5f, 1), slots[1]!.anchoredPosition, new Vector2(slot - 2, 44), null, HudIcons.Accent.WithAlpha(0.55f));
        knob.gameObject.tag = "gearTopuz";
        knob.raycastTarget = false;
        knob.transform.SetSiblingIndex(0);

        var box = car.GetComponent<GearBox>();
        if (box != null)
        {
            box.gearTransforms = (UiRect?[])slots.Clone();
            box.gearTransformsLeft = (UiRect?[])slots.Clone();
            box.gearImage = knob.rectTransform;
        }
        Action up = () => car.GetComponent<GearBox>()?.ShiftUp();
        Action down = () => car.GetComponent<GearBox>()?.ShiftDown();
        HudWidgets.Tap(panel.transform, "ShiftDown", new Vector2(0.5f, 0), new Vector2(-width / 4f, 12), new Vector2(width / 2f - 20, 64), null, down, "-", 44)
            .rectTransform.pivot = new Vector2(0.5f, 0);
        HudWidgets.Tap(panel.transform, "ShiftUp", new Vector2(0.5f, 0), new Vector2(width / 4f, 12), new Vector2(width / 2f - 20, 64), null, up, "+", 44)
            .rectTransform.pivot = new Vector2(0.5f, 0);

        // The hint sits just above the gear panel, clear of the car.
        var hintAnchor = wheelOnRight ? new Vector2(0, 1) : new Vector2(1, 1);
        var tutor = HudWidgets.Image(panel.transform, "GearTutor", hintAnchor, new Vector2(0, 12), new Vector2(420, 150), null,
            new Color(0.05f, 0.07f, 0.09f, 0.88f), new Vector2(wheelOnRight ? 0 : 1, 0));
        tutor.gameObject.AddComponent<GearTutor>().prefsName = TutorPrefsName;
        HudWidgets.Label(tutor.transform, "Text", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(400, 90),
            "Manual gearbox: + / - (or E / Q) to shift.\nN does not drive; one below N is reverse.", 24, TextAnchor.UpperLeft, Color.White, new Vector2(0.5f, 1));
        var tutorBox = tutor.gameObject.GetComponent<GearTutor>()!;
        HudWidgets.Tap(tutor.transform, "GearTutorClose", new Vector2(1, 0), new Vector2(-8, 8), new Vector2(110, 44), null, tutorBox.onPressButton, "OK", 26)
            .rectTransform.pivot = new Vector2(1, 0);
        return panel;
    }
}
