/*
 * Boots game scenes headlessly at several window sizes and measures what the UI would draw. Boot
 * prepares the statics and saved settings, loads a scene and lets it settle; VisibleControls then
 * takes the pressable controls from the draw list. Check compares their rectangles with the
 * window, with each other and with the car's outline from CarOnScreen. Problems are collected as
 * text across the sizes and asserted once at the end, so one run reports them together. A separate
 * test measures text height in driving scenes.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Level;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Look;

/// <summary>
/// Every scene at every window shape from 800x600 to 3840x2160: each visible control lies whole inside the window,
/// no two controls overlap, and in a driving scene no HUD control covers the car in the chase view.
/// </summary>
[Collection("GameScenes")]
public class ScreenLayoutTests
{
    public static readonly (int w, int h)[] Sizes = { (800, 600), (1024, 768), (1280, 720), (1680, 1050), (2560, 1080), (3840, 2160) };

    /// <summary>
    /// Placeholders and the startup scene are left out; a scene added to the build list is tested
    /// without a change here.
    /// </summary>
    public static IEnumerable<object[]> Scenes() => GameBuildList.Create()
        .Where(s => !GameBuildList.IsPlaceholder(s) && s.Name != GameBuildList.Create()[GameBuildList.Startup].Name)
        .Select(s => new object[] { s.Name });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_control_is_whole_inside_the_window_and_alone(string scene)
    {
        var problems = new List<string>();
        foreach (var (w, h) in Sizes)
        {
            using var host = Boot(scene, w, h);
            Check(host, $"{w}x{h}", problems, carInView: true);
            // the pause panel of a driving scene, over the HUD
            if (host.World.Find("PauseButton") != null && host.Click("PauseButton"))
            {
                // The panel needs frames to open and be laid out before it is measured.
                host.RunFrames(2);
                // The paused pass skips the car check, since a panel over the game may cover the
                // car.
                Check(host, $"{w}x{h} paused", problems, carInView: false);
            }
        }
        Assert.True(problems.Count == 0, $"{scene}:\n" + string.Join("\n", problems.Distinct()));
    }

    private static void Check(HeadlessHost host, string at, List<string> problems, bool carInView)
    {
        var (w, h) = (host.ScreenSize.X, host.ScreenSize.Y);
        var controls = VisibleControls(host);
        // Half a pixel of slack keeps rounding in the layout from counting as running out.
        foreach (var (name, r, _) in controls)
            if (r.x < -0.5f || r.y < -0.5f || r.xMax > w + 0.5f || r.yMax > h + 0.5f)
                problems.Add($"{at}: {name} at {Show(r)} runs out of the window");
        for (var i = 0; i < controls.Count; i++)
            for (var j = i + 1; j < controls.Count; j++)
            {
                var (a, ra, ta) = controls[i];
                var (b, rb, tb) = controls[j];
                // A control nested in another lies over it by design, so such pairs are not
                // compared.
                if (ta.IsChildOf(tb) || tb.IsChildOf(ta)) continue;
                // Overlap is an area, so up to 4 square pixels pass: edges sharing a strip 1 wide
                // and 4 long are accepted.
                if (Overlap(ra, rb) > 4f) problems.Add($"{at}: {a} {Show(ra)} overlaps {b} {Show(rb)}");
            }
        // Scenes without a player car or a main camera, such as menus, end here with the window
        // and overlap checks done.
        if (!carInView || host.World.FindWithTag(CarBuilder.PlayerTag) is not { } car || Camera.main is not { } cam) return;
        var carRect = CarOnScreen(cam, car);
        foreach (var (name, r, _) in controls)
            if (Overlap(r, carRect) > 4f) problems.Add($"{at}: {name} {Show(r)} covers the car {Show(carRect)}");
    }

    /// <summary>
    /// Narrows the scene list by name, so a driving scene must match one of these names or start
    /// with "Free_" to be measured.
    /// </summary>
    public static IEnumerable<object[]> DrivingScenes() =>
        Scenes().Select(s => (string)s[0]).Where(s => s is ParkingScene.Name or "DriveTest" or RaceScene.Name or DriftScene.Name or StuntScene.Name || s.StartsWith("Free_", StringComparison.Ordinal)).Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(DrivingScenes))]
    public void Every_text_shown_while_driving_is_at_least_24_px_at_1280x720(string scene)
    {
        using var host = Boot(scene, 1280, 720);
        // the drift score shows only on the drift map: shown here at its smallest step
        if (host.World.FindIncludingInactive("DriftText") is { } drift) drift.SetActive(true);
        host.RunFrames(1);
        var small = new List<string>();
        var seen = 0;
        foreach (var item in host.Ui.BuildDrawList())
        {
            if (item.graphic is not Text t || string.IsNullOrWhiteSpace(t.text) || item.color.a < 0.05f) continue;
            var r = item.screenRect;
            // Texts wholly outside the window are not read by anyone; partly visible ones still
            // count.
            if (r.xMax <= 0 || r.yMax <= 0 || r.x >= 1280 || r.y >= 720) continue;
            // a gauge's scale figures and unit are markings on its face; the gear and the speed in its foot are read
            if (t.transform.parent?.name is "RevCounter" or "Speedometer" && t.gameObject.Name is not ("Gear" or "Speed")) continue;
            seen++;
            // The size on screen is the font size times the scale the canvas gives at this window:
            // size 18 at scale 1.5 makes 27 px.
            var px = t.fontSize * item.scale;
            // The limit sits half a pixel under 24, so a size that rounds to 24 passes.
            if (px < 23.5f) small.Add($"{t.gameObject.Name} '{t.text}' {px:0.#} px");
        }
        // Guards against an empty pass: with no texts drawn, the size check below would find
        // nothing to object to.
        Assert.True(seen > 3, $"{scene} shows only {seen} texts");
        Assert.True(small.Count == 0, $"{scene}: texts under 24 px:\n" + string.Join("\n", small));
        // The drift score's smallest font times its draw scale must come to 24, compared to one
        // decimal place.
        Assert.Equal(EngineSoundSmall * DrivingHud.DriftDrawScale, 24f, 1);
    }

    private const float EngineSoundSmall = Parking.Game.Driving.EngineSound.DriftFontSmall;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_other_control_schemes_keep_the_driving_controls_apart_and_off_the_car(int scheme)
    {
        var problems = new List<string>();
        foreach (var (w, h) in Sizes)
        {
            using var host = Boot(ParkingScene.Name, w, h, scheme);
            // Proves that the saved scheme took effect: scheme 1 brings "SteerRight", scheme 2
            // "ArrowLeft". Otherwise the default layout would be measured again.
            Assert.NotNull(host.World.Find(scheme == 1 ? "SteerRight" : "ArrowLeft"));
            Check(host, $"{w}x{h} scheme {scheme}", problems, carInView: true);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>
    /// The order matters: statics are reset before the level is chosen, and the control scheme is
    /// stored before the scene loads, so the scene is built with it. Scheme 0 is not written, which
    /// leaves the key as on a fresh install. The caller must dispose the returned host.
    /// </summary>
    internal static HeadlessHost Boot(string scene, int w, int h, int controlScheme = 0)
    {
        ParkingHost.ResetStatics();
        Level_Park.selectedLeveL_park = scene == ParkingScene.Name ? 0 : -1;
        var host = new HeadlessHost(new HostOptions { ScreenSize = new Vector2(w, h) }, 1f / 50f);
        if (controlScheme != 0) host.Prefs.SetInt(ProgressKeys.Control.Name, controlScheme);
        host.Boot(GameBuildList.Create(), scene);
        // past the menus' slides and the chase camera's settling
        host.RunSeconds(1.5f);
        return host;
    }

    // Controls a player can see and press: interactable, drawn with some opacity, at least partly in the window.
    private static List<(string name, Rect rect, Transform transform)> VisibleControls(HeadlessHost host)
    {
        var screen = host.ScreenSize;
        var list = new List<(string, Rect, Transform)>();
        foreach (var item in host.Ui.BuildDrawList())
        {
            // A control is counted by the graphic it names as its target, and only if that graphic
            // sits on the same object. Its labels and icons are therefore not listed as further
            // controls.
            if (item.graphic.GetComponent<Selectable>() is not { } s || !s.IsInteractable() || s.targetGraphic != item.graphic) continue;
            if (item.color.a < 0.02f || !item.graphic.raycastTarget) continue;
            var r = item.screenRect;
            if (r.xMax <= 0 || r.yMax <= 0 || r.x >= screen.X || r.y >= screen.Y || r.width < 1 || r.height < 1) continue;
            list.Add((item.graphic.gameObject.Name, r, item.graphic.transform));
        }
        return list;
    }

    // The body's box (the collider's footprint up to the roof) as the chase camera sees it.
    private static Rect CarOnScreen(Camera cam, GameObject car)
    {
        // The bounds start inside out, so the first projected corner sets both ends.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var half = new Vector3(CarDimensions.BodyWidth / 2f, 0f, CarDimensions.BodyLength / 2f);
        // Two sides, two heights and two ends give the box's eight corners. They are projected one
        // by one because a turned or tilted box has no simple outline on screen.
        foreach (var sx in new[] { -1f, 1f })
            foreach (var y in new[] { CarDimensions.GroundY + 0.2f, CarDimensions.RoofY })
                foreach (var sz in new[] { -1f, 1f })
                {
                    var local = new Vector3(sx * half.X, y, CarDimensions.BodyCentreZ + sz * half.Z);
                    var p = cam.WorldToScreenPoint(car.transform.TransformPoint(local));
                    // A corner behind the camera would project to a false place, so it is left
                    // out.
                    if (p.Z <= 0) continue;
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
        // If no corner was in front, min is still above max; the empty rectangle then overlaps
        // nothing.
        return min.X > max.X ? default : new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Shared area in square pixels: x ranges 0 to 10 and 8 to 20 with a common height of 5 give 2
    /// × 5 = 10. Each side is held at zero on its own, or two negative gaps would multiply into a
    /// positive area.
    /// </summary>
    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0, MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x)) * MathF.Max(0, MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y));

    private static string Show(Rect r) => $"({r.x:0},{r.y:0} {r.width:0}x{r.height:0})";
}
