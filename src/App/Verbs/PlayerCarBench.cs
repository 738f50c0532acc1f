/*
 * Drives the player's car through a fixed series of tests and prints one figure for each. The
 * static Run calls the tests in turn; each builds its own bench, with a fresh host, ground, car
 * and driving panel, works the panel or the tilt input, advances time with the instance Run and
 * reads the car's motion. The list of step costs is shared by the tests and summed up at the end.
 * DriveInput is static, so benches must not overlap: the constructor and Dispose both clear it.
 */
using System.Globalization;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Scenes;

namespace Parking.App;

/// <summary>
/// Road-tests the player's car in the headless host through the player's own controls: the panel's pedals,
/// selector and gear buttons and the shared wheel angle, exactly as a finger or a key would drive it.
/// </summary>
public sealed class PlayerCarBench : IDisposable
{
    /// <summary>
    /// Turns km/h into m/s: 100 * Kmh is about 27.8.
    /// </summary>
    private const float Kmh = 1f / 3.6f;
    private readonly List<double> _cost;

    /// <summary>
    /// The preferences are written before Boot, so that the gearbox and control choices are in
    /// place when the scene is built.
    /// </summary>
    private PlayerCarBench(List<double> cost, bool manual, float slope, bool tilt = false)
    {
        _cost = cost;
        DriveInput.ClearSharedState();
        Host = new HeadlessHost(new HostOptions(), 1f / 50f);
        ProgressKeys.ManualGear.Write(Host.Prefs, manual ? 1 : 0);
        // Tilt steering lets the bench hold any wheel angle, as a player leaning the device does.
        ProgressKeys.Control.Write(Host.Prefs, tilt ? 3 : 0);
        Host.Boot(new[] { new SceneDefinition("Bench", _ => Build(slope)) }, 0);
        Host.RunFrames(1);
        Panel = Host.World.FindObjectOfType<button_ic>()!;
        Car = Host.World.FindObjectOfType<CarVehicle>()!;
        // The car is placed 0.55 m up, so it gets a second to settle before a test begins.
        Run(1f);
    }

    public HeadlessHost Host { get; }
    public button_ic Panel { get; }
    public CarVehicle Car { get; }
    public float Time => Host.Clock.time;

    public static void Run(TextWriter output)
    {
        var cost = new List<double>();
        Print(output, "zero-to-100-s", ZeroToHundred(cost), "s");
        Print(output, "top-speed-kmh", TopSpeed(cost, gear: null), "km/h");
        for (var g = 1; g <= 5; g++) Print(output, $"top-speed-gear{g}-kmh", TopSpeed(cost, g), "km/h");
        Print(output, "top-speed-reverse-kmh", TopSpeed(cost, -1), "km/h");
        Print(output, "brake-100-0-abs-m", Braking(cost, abs: true), "m");
        Print(output, "brake-100-0-noabs-m", Braking(cost, abs: false), "m");
        Print(output, "lateral-g", LateralG(cost), "g");
        Print(output, "turning-circle-m", TurningCircle(cost), "m");
        Print(output, "slope-creep-m", SlopeCreep(cost), "m");
        // Sorted for the percentile below: of 1000 samples it reads index 990. Without samples
        // both figures print as NaN.
        cost.Sort();
        Print(output, "car-step-ms", cost.Count > 0 ? cost.Average() : double.NaN, "ms");
        Print(output, "car-step-p99-ms", cost.Count > 0 ? cost[(int)(cost.Count * 0.99)] : double.NaN, "ms");
    }

    private static void Print(TextWriter output, string name, double value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    private static void Build(float slope)
    {
        var ground = new GameObject("Ground");
        // The slope is rise over run, so 0.1 tilts the ground by about 5.7 degrees, climbing
        // towards +Z.
        ground.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(slope));
        var box = ground.AddComponent<BoxCollider>();
        // Half the thickness down, which puts the top face at the origin's height.
        box.center = new Vector3(0, -0.5f, 0);
        box.size = new Vector3(12000f, 1f, 12000f);
        var car = CarBuilder.Build(new Vector3(0, 0.55f, 0), Quaternion.Identity);
        DrivingHud.Build(car);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, sampling the car's step cost.</summary>
    public void Run(float seconds, Func<bool>? until = null)
    {
        var end = Time + seconds;
        // The margin keeps float rounding in the clock from adding a frame: 0.02 s is one step and
        // 0.1 s is five. The condition is tested before each frame, so one that already holds runs
        // none.
        while (Time < end - 1e-4f && !(until?.Invoke() ?? false))
        {
            Host.RunFrames(1);
            if (Car.Controller is { } c) _cost.Add(c.LastFixedStepMilliseconds);
        }
    }

    /// <summary>
    /// Carries the unused share from one call of Tap to the next.
    /// </summary>
    private float _tapAccumulator;
    private bool _tapHeld;

    /// <summary>
    /// Feathers the gas the only way a pedal that is either down or up can: pressed on a share
    /// <paramref name="fraction"/> of the fixed steps, spread evenly.
    /// </summary>
    public void Tap(float fraction)
    {
        // Call it once per step. With 0.25 the sum reaches 1 on every fourth call, which presses
        // the pedal for that step alone.
        _tapAccumulator += Math.Clamp(fraction, 0f, 1f);
        var press = _tapAccumulator >= 1f;
        if (press) _tapAccumulator -= 1f;
        // The panel is told only when the pedal changes state, so consecutive pressed steps stay
        // one long press.
        if (press && !_tapHeld) Panel.Gaz();
        else if (!press && _tapHeld) Panel.Gaz_Cek();
        _tapHeld = press;
    }

    /// <summary>
    /// Resolved to one 0.02 s step. A car that does not reach 100 km/h gives about 40, the time
    /// limit.
    /// </summary>
    private static double ZeroToHundred(List<double> cost)
    {
        using var b = new PlayerCarBench(cost, manual: false, slope: 0f);
        b.Panel.Gaz();
        var start = b.Time;
        b.Run(40f, () => b.Car.ForwardSpeed >= 100f * Kmh);
        return b.Time - start;
    }

    /// <summary>
    /// A null gear leaves the automatic selection; a number switches to manual and holds that gear,
    /// with −1 for reverse.
    /// </summary>
    private static double TopSpeed(List<double> cost, int? gear)
    {
        using var b = new PlayerCarBench(cost, manual: gear != null, slope: 0f);
        if (gear is { } g)
        {
            var box = b.Car.GetComponent<GearBox>()!;
            // One shift per gear: 3 shifts up three times and −1 shifts down once. The gearbox
            // then gets 1.1 s before the gas goes down.
            for (var i = 0; i < Math.Abs(g); i++)
                if (g > 0) box.ShiftUp();
                else box.ShiftDown();
            b.Run(1.1f);
        }
        b.Panel.Gaz();
        float best = 0f, lastGain = b.Time;
        // Stops once 6 s pass without a gain of more than 0.05 km/h, or when the bench clock
        // reaches 160 s.
        while (b.Time < 160f && b.Time - lastGain < 6f)
        {
            b.Run(0.1f);
            var kmh = MathF.Abs(b.Car.ForwardSpeed) * 3.6f;
            if (kmh > best + 0.05f)
            {
                best = kmh;
                lastGain = b.Time;
            }
        }
        return best;
    }

    private static double Braking(List<double> cost, bool abs)
    {
        using var b = new PlayerCarBench(cost, manual: false, slope: 0f);
        if (!abs) b.Panel.ABSoff();
        b.Panel.Gaz();
        b.Run(40f, () => b.Car.ForwardSpeed >= 100f * Kmh);
        b.Panel.Gaz_Cek();
        b.Panel.Fren();
        // Taken before the first step with the brake down, so the whole stop is counted. Only X
        // and Z enter the length, which leaves out the body's dive.
        var from = b.Car.transform.position;
        b.Run(20f, () => b.Car.Speed < 0.05f);
        var d = b.Car.transform.position - from;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>Leans the device so the tilt control turns the wheel to <paramref name="left"/> (−1 … 1, positive left).</summary>
    public void Lean(float left) => Host.Input.SetAccelerometer(new Vector3(-left, 0f, -1f));

    /// <summary>Holds a 40 m circle by tilt steering and feathered gas, raising the speed while the line holds.</summary>
    private static double LateralG(List<double> cost)
    {
        const float radius = 40f;
        using var b = new PlayerCarBench(cost, manual: false, slope: 0f, tilt: true);
        // The centre lies 40 m towards −X, so the car starts on the circle, where the tangent
        // points along +Z.
        var centre = b.Car.transform.position + new Vector3(-radius, 0, 0);
        float target = 12f, best = 0f, held = 0f, integral = 0f;
        while (b.Time < 150f)
        {
            var t = b.Car.transform;
            var fromCentre = new Vector3(t.position.X - centre.X, 0, t.position.Z - centre.Z);
            var dist = fromCentre.Length();
            var error = dist - radius;
            var tangent = Vector3.Normalize(new Vector3(-fromCentre.Z, 0, fromCentre.X));
            var f = Vector3.Normalize(t.forward with { Y = 0 });
            // Positive when the nose points outside the circle, which asks for more left lock,
            // just as a positive distance error does.
            var heading = MathF.Atan2(Vector3.Cross(tangent, f).Y, Vector3.Dot(f, tangent));
            // The wheel angle that geometry alone asks for, as a share of full lock: a 2.6 m
            // wheelbase on this radius needs about 3.7 degrees. The other terms only correct it.
            var feed = MathF.Atan(b.Car.setup.Wheelbase / radius) * (180f / MathF.PI) / b.Car.setup.MaxSteerAngle;
            // Here 0.02 is the step length, matching the Run call below. The clamp stops a long
            // error from building up more than full lock.
            integral = Math.Clamp(integral + error * 0.02f * 0.15f, -1f, 1f);
            var left = Math.Clamp(feed + integral + 0.25f * error + heading * 4f, -1f, 1f);
            b.Lean(left);
            var speed = b.Car.ForwardSpeed;
            // At the target speed the gas is down on 15% of the steps; about 1.06 m/s below it, on
            // all of them.
            b.Tap(Math.Clamp((target - speed) * 0.8f + 0.15f, 0f, 1f));
            b.Run(0.02f);
            // A speed counts after more than 2 s inside both limits. Time outside them but within
            // 4 m of the line neither adds to held nor resets it; 4 m or more off ends the test.
            if (MathF.Abs(error) < 1.5f && MathF.Abs(speed - target) < 0.4f)
            {
                held += 0.02f;
                if (held > 2f)
                {
                    // Speed squared over the actual radius, in g: 12 m/s at 40 m gives 0.37.
                    best = MathF.Max(best, speed * speed / dist / 9.81f);
                    target += 0.25f;
                    held = 0f;
                }
            }
            else if (MathF.Abs(error) >= 4f) break;
        }
        return best;
    }

    private static double TurningCircle(List<double> cost)
    {
        using var b = new PlayerCarBench(cost, manual: false, slope: 0f, tilt: true);
        b.Lean(-1f);
        b.Run(0.5f);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        var outer = b.Car.wheelObjects[0]!;
        var end = b.Time + 30f;
        var gas = false;
        while (b.Time < end)
        {
            // At a crawl the throttle builds up over a moment, so hold the pedal between two speeds.
            var crawl = b.Car.ForwardSpeed;
            if (crawl < 2.2f && !gas) { b.Panel.Gaz(); gas = true; }
            else if (crawl > 2.8f && gas) { b.Panel.Gaz_Cek(); gas = false; }
            b.Run(0.02f);
            // Leaves out the first 8 s, while the car is still settling into its circle.
            if (b.Time < end - 22f) continue;
            // Follows a point 0.12 m outward from the wheel's position, on the outer side of this
            // right-hand turn.
            var c = b.Car.transform.TransformPoint(outer.localPosition + new Vector3(-0.12f, 0, 0));
            minX = MathF.Min(minX, c.X);
            maxX = MathF.Max(maxX, c.X);
            minZ = MathF.Min(minZ, c.Z);
            maxZ = MathF.Max(maxZ, c.Z);
        }
        // The mean of the path's widths along X and Z, which is the diameter only if the measured
        // time covers a full circle.
        return 0.5f * (maxX - minX + (maxZ - minZ));
    }

    private static double SlopeCreep(List<double> cost)
    {
        using var b = new PlayerCarBench(cost, manual: false, slope: 0.1f);
        b.Panel.El_Fren();
        b.Car.ResetVehicle();
        // Two seconds to settle first, so the result holds only the drift of the ten seconds that
        // follow.
        b.Run(2f);
        var from = b.Car.transform.position;
        b.Run(10f);
        return (b.Car.transform.position - from).Length();
    }

    public void Dispose()
    {
        // The host goes first, so nothing of it still runs when the shared input is cleared for
        // the next bench.
        Host.Dispose();
        DriveInput.ClearSharedState();
    }
}
