/*
 * Measures the car by driving it in simulation and writes the figures as text. Run calls the
 * measurements in turn; none shares state with another, because they build and dispose their own
 * CarTestTrack, so one result cannot disturb the next. A measurement sets pedals and steering on
 * the car, advances the track in fixed steps and reads position, speed or step cost back. The
 * driving loops are bounded by simulated time, so a car that misses its goal still yields a
 * number.
 */
using System.Globalization;
using System.Numerics;

namespace Parking.Vehicle;

/// <summary>Drives the default car headless through its inputs and prints road-test figures, one `name: value unit` a line.</summary>
public static class CarBenchmark
{
    /// <summary>
    /// Multiplies km/h into m/s: 100 km/h becomes about 27.8 m/s.
    /// </summary>
    private const float Kmh = 1f / 3.6f;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Print(output, "zero-to-100-s", ZeroToHundred(), "s");
        Print(output, "top-speed-kmh", TopSpeed(null, forward: true), "km/h");
        // Speed limits in km/h handed to TopSpeed, not gear selections; the printed gear number is
        // just the position, so 46 is reported as gear 1.
        float[] gears = [46f, 78f, 126f, 172f, 200f];
        for (int i = 0; i < gears.Length; i++)
            Print(output, $"top-speed-gear{i + 1}-kmh", TopSpeed(gears[i], forward: true), "km/h");
        Print(output, "top-speed-reverse-kmh", TopSpeed(40f, forward: false), "km/h");
        Print(output, "brake-100-0-abs-m", BrakingDistance(abs: true), "m");
        Print(output, "brake-100-0-noabs-m", BrakingDistance(abs: false), "m");
        Print(output, "lateral-g", LateralG(), "g");
        Print(output, "turning-circle-m", TurningCircle(), "m");
        Print(output, "slope-creep-m", SlopeCreep(), "m");
        var steady = StepCost();
        Print(output, "car-step-ms", steady.Average(), "ms");
        steady.Sort();
        // The index only means a percentile on ascending data, hence the sort: 3000 samples give
        // index 2970, leaving 29 dearer steps above it.
        Print(output, "car-step-p99-ms", steady[(int)(steady.Count * 0.99)], "ms");
    }

    /// <summary>Cost of the car's own code per fixed step, measured after the code has warmed up, while weaving at speed.</summary>
    private static List<double> StepCost()
    {
        using var track = Settled();
        var car = track.Car;
        var cost = new List<double>();
        // These 300 steps are driven but not sampled, which keeps first-call costs and the
        // standing start out of the figures.
        car.Throttle = 1f;
        track.Run(6f);
        for (int i = 0; i < 3000; i++)
        {
            car.Steering = MathF.Sin(i * 0.01f) * 0.4f;
            // The pedals repeat every 500 steps (10 s): 400 on throttle, 50 coasting, 50 braking,
            // so the samples cover all three states.
            car.Throttle = i % 500 < 400 ? 0.7f : 0f;
            car.Brake = i % 500 >= 450 ? 0.5f : 0f;
            Sample(track, cost);
        }

        return cost;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's locale; at most four
    /// decimals are written and trailing zeros dropped.
    /// </summary>
    private static void Print(TextWriter output, string name, double value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.####} {unit}"));

    /// <summary>
    /// Runs one second so the suspension comes to rest before measuring. Time is therefore already
    /// about 1 on return, and the caller owns the track and must dispose it.
    /// </summary>
    private static CarTestTrack Settled(Vector3? start = null, float yaw = 0f)
    {
        var track = new CarTestTrack(start: start, yawDegrees: yaw);
        track.Run(1f);
        return track;
    }

    private static void Sample(CarTestTrack track, List<double> cost)
    {
        track.StepFixed();
        cost.Add(track.Car.LastFixedStepMilliseconds);
    }

    private static double ZeroToHundred()
    {
        using var track = Settled();
        var car = track.Car;
        car.Throttle = 1f;
        float start = track.Time;
        // A car that never reaches 100 km/h ends here after 40 s, and that cap is then the
        // reported time.
        while (car.ForwardSpeed < 100f * Kmh && track.Time - start < 40f)
            track.StepFixed();
        return track.Time - start;
    }

    private static double TopSpeed(float? limitKmh, bool forward)
    {
        using var track = Settled();
        var car = track.Car;
        if (limitKmh is { } limit)
        {
            if (forward)
                car.MaxForwardSpeedKmh = limit;
            else
                car.MaxReverseSpeedKmh = limit;
        }

        car.Throttle = forward ? 1f : -1f;
        float best = 0f;
        float lastGain = track.Time;
        // Only a gain of more than 0.05 km/h over the best restarts the 6 s wait, so tiny
        // fluctuations near top speed cannot keep the run going.
        while (track.Time < 150f && track.Time - lastGain < 6f)
        {
            track.StepFixed();
            float speed = MathF.Abs(car.ForwardSpeed) * 3.6f;
            if (speed > best + 0.05f)
            {
                best = speed;
                lastGain = track.Time;
            }
        }

        return best;
    }

    private static double BrakingDistance(bool abs)
    {
        using var track = Settled();
        var car = track.Car;
        car.AntiLockBrakes = abs;
        // Starts at speed with the wheels already rolling, so no acceleration run is needed and
        // the tyres do not begin locked.
        track.Launch(100f * Kmh);
        Vector3 from = car.Position;
        car.Brake = 1f;
        track.RunUntil(() => car.Speed < 0.05f, 20f);
        // A further 0.2 s lets the last roll and body movement end, so they count in the distance.
        for (int i = 0; i < 10; i++)
            track.StepFixed();
        Vector3 d = car.Position - from;
        // Height is dropped so that suspension travel does not lengthen the result.
        d.Y = 0f;
        return d.Length();
    }

    /// <summary>Follows a 40 m circle at slowly rising speed and reports the highest lateral acceleration held on the line.</summary>
    private static double LateralG()
    {
        const float radius = 40f;
        using var track = Settled();
        var car = track.Car;
        var centre = new Vector3(radius, 0f, 0f);
        float target = 12f;
        float best = 0f;
        float held = 0f;
        float integral = 0f;
        while (track.Time < 120f)
        {
            Vector3 p = car.Position;
            Vector3 fromCentre = new(p.X - centre.X, 0f, p.Z - centre.Z);
            float dist = fromCentre.Length();
            float error = dist - radius;
            // Direction of travel along the circle: at the origin fromCentre is (-40, 0, 0), which
            // gives a tangent of (0, 0, 1).
            Vector3 tangent = Vector3.Normalize(new Vector3(fromCentre.Z, 0f, -fromCentre.X));
            Vector3 f = car.Forward;
            f.Y = 0f;
            f = Vector3.Normalize(f);
            // Signed angle from the car's nose to the tangent, positive when steering must
            // increase to line up.
            float heading = MathF.Atan2(Vector3.Cross(f, tangent).Y, Vector3.Dot(f, tangent));
            // Steering share that geometry alone asks for on this radius; the integral, distance
            // and heading terms below only correct what tyre slip adds.
            float feed = MathF.Atan(car.Setup.Wheelbase / radius) * (180f / MathF.PI) / car.Setup.MaxSteerAngle;
            integral = Math.Clamp(integral + error * CarTestTrack.FixedStep * 0.15f, -1f, 1f);
            car.Steering = Math.Clamp(feed + integral + 0.25f * error + heading * 4f, -1f, 1f);
            float speed = car.ForwardSpeed;
            car.Throttle = Math.Clamp((target - speed) * 0.8f + 0.15f, 0f, 1f);
            car.Brake = speed > target + 1f ? 0.3f : 0f;
            track.StepFixed();
            // Time in the band adds up over separate visits: drifting between 1.5 m and 4 m off
            // the line pauses the count without clearing it, and 4 m or more ends the test.
            if (MathF.Abs(error) < 1.5f && MathF.Abs(speed - target) < 0.4f)
            {
                held += CarTestTrack.FixedStep;
                if (held > 2f)
                {
                    // Uses v²/r over gravity with the actual distance: 12 m/s at 40 m gives 144 /
                    // 40 / 9.81, about 0.37 g.
                    best = MathF.Max(best, speed * speed / dist / 9.81f);
                    target += 0.25f;
                    held = 0f;
                }
            }
            else if (MathF.Abs(error) >= 4f)
            {
                break;
            }
        }

        return best;
    }

    private static double TurningCircle()
    {
        using var track = Settled();
        var car = track.Car;
        car.Steering = 1f;
        track.Run(0.5f);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        float end = track.Time + 30f;
        while (track.Time < end)
        {
            float speed = car.ForwardSpeed;
            car.Throttle = Math.Clamp((2.5f - speed) * 0.5f, 0f, 0.4f);
            track.StepFixed();
            // Skips the first 8 s, while the car gathers speed; the remaining 22 s must cover at
            // least one full circle or the extents come out too small.
            if (track.Time < end - 22f)
                continue;
            var outer = car.Wheels[0];
            Vector3 c = car.Position + Vector3.Transform(outer.LocalCenter + new Vector3(-0.12f, 0f, 0f), car.Rotation);
            minX = MathF.Min(minX, c.X);
            maxX = MathF.Max(maxX, c.X);
            minZ = MathF.Min(minZ, c.Z);
            maxZ = MathF.Max(maxZ, c.Z);
        }

        // Width and depth of a full circle both equal its diameter, so their mean evens out
        // sampling error.
        return 0.5f * ((maxX - minX) + (maxZ - minZ));
    }

    private static double SlopeCreep()
    {
        var start = new Vector3(600f, 0f, 20f);
        using var track = new CarTestTrack(start: start);
        // The ramp is added after the car was created, so the car is reset onto it and given 2 s
        // to settle before the 10 s of creep are measured.
        track.AddSlope(new Vector3(600f, 0f, 0f), 0.1f);
        var car = track.Car;
        car.Handbrake = 1f;
        car.Reset(new Vector3(600f, 0f, 20f), Quaternion.Identity);
        track.Run(2f);
        Vector3 from = car.Position;
        for (int i = 0; i < 500; i++)
            track.StepFixed();
        return (car.Position - from).Length();
    }
}
