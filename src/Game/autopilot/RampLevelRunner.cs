using System.Numerics;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Scenes;

namespace Parking.Game.Autopilot;

/// <summary>Plays one ramp level headless with the autopilot, taking the jumps at the layout's route speed.</summary>
public static class RampLevelRunner
{
    /// <summary>Longest a ramp run may take before it counts as stuck, game seconds.</summary>
    public const float MaxSeconds = 120f;

    public static LevelRun Run(int index, float frameTime = 1f / 50f, EngineLog? log = null, TextWriter? trace = null)
    {
        Level_Ramps.selectedLeveL_ramps = index;
        using var host = new HeadlessHost(new HostOptions { Log = log }, frameTime);
        host.Boot(GameBuildList.Create(), RampScene.Name);
        var layout = LevelLayouts.For(LevelMode.Ramps).Get(index);
        var manager = host.World.FindObjectOfType<Ramps_Menu>();
        if (manager == null || layout == null) return new LevelRun("ramp", index, false, "no level", 0, 0, 0);
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        if (layout.RouteSpeed > 0f) pilot.cruiseSpeed = layout.RouteSpeed;
        pilot.brakeDecel = 3f;
        pilot.settleSeconds = 0.2f;
        pilot.straightInTheAir = true;
        pilot.runUp = true;
        pilot.SetRoute(layout.Route, new System.Numerics.Vector2(layout.Start.X, layout.Start.Z));
        if (pilot.GaveUp != null) return new LevelRun("ramp", index, false, pilot.State, 0, 0, 0);
        var car = host.World.Find("Car_0");
        var every = (int)(0.25f / frameTime);
        var frame = 0;
        host.RunUntil(() =>
        {
            if (trace != null && car && frame++ % every == 0)
            {
                var p = car!.transform.position;
                trace.WriteLine($"t={host.Clock.time,5:0.0} pos=({p.X,6:0.00}, {p.Z,6:0.00}) y={p.Y,5:0.00} {pilot.State} wheel={Driving.steer.wheelAngle,5:0}{pilot.KeysHeld}");
            }
            return manager.Outcome != LevelOutcome.Running;
        }, (int)(MaxSeconds / frameTime));
        var outcome = manager.Outcome;
        return new LevelRun("ramp", index, outcome == LevelOutcome.Won,
            outcome == LevelOutcome.Running ? (pilot.Finished ? "stopped" : pilot.State) : outcome.ToString().ToLowerInvariant(),
            0, 0, host.Clock.time);
    }

    /// <summary>
    /// Plays one ramp level as a player who only holds the gas key and never steers: the yardstick of a fair finish.
    /// The car may start <paramref name="offsetX"/> metres beside its start and <paramref name="yawDegrees"/> off
    /// straight (positive turns it towards +X), as it comes off a crooked landing.
    /// </summary>
    public static LevelRun HoldGas(int index, float frameTime = 1f / 50f, float offsetX = 0f, float yawDegrees = 0f, EngineLog? log = null, TextWriter? trace = null)
    {
        Level_Ramps.selectedLeveL_ramps = index;
        using var host = new HeadlessHost(new HostOptions { Log = log }, frameTime);
        host.Boot(GameBuildList.Create(), RampScene.Name);
        var manager = host.World.FindObjectOfType<Ramps_Menu>();
        var car = host.World.Find("Car_0");
        if (manager == null || !car) return new LevelRun("ramp", index, false, "no level", 0, 0, 0);
        var body = car!.GetComponent<Rigidbody>()!;
        body.position += new Vector3(offsetX, 0f, 0f);
        body.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f) * body.rotation;
        host.Input.SetKey(DriveKeys.Current[DriveAction.Gas], true);
        // past the flag and not won: the car has missed it and will not come back
        var flag = GameObject.Find("finish")?.transform.position;
        var beyond = (flag?.Z ?? float.MaxValue) + 3f;
        var missedBy = float.NaN;
        var lastPos = car.transform.position;
        var every = (int)(0.25f / frameTime);
        var frame = 0;
        host.RunUntil(() =>
        {
            var at = car.transform.position;
            if (flag is { } f && lastPos.Z < f.Z && at.Z >= f.Z)
                missedBy = lastPos.X + (at.X - lastPos.X) * (f.Z - lastPos.Z) / MathF.Max(at.Z - lastPos.Z, 1e-4f) - f.X;
            lastPos = at;
            if (at.Z > beyond) return true;
            if (trace != null && frame++ % every == 0)
            {
                var p = car.transform.position;
                trace.WriteLine($"t={host.Clock.time,5:0.0} pos=({p.X,6:0.00}, {p.Z,6:0.00}) y={p.Y,5:0.00} v={body.velocity.Length(),5:0.0} yawRate={body.angularVelocity.Y * 57.3f,6:0.00}°/s heading={MathF.Atan2(car.transform.forward.X, car.transform.forward.Z) * 57.3f,6:0.00}°");
            }
            return manager.Outcome != LevelOutcome.Running;
        }, (int)(MaxSeconds / frameTime));
        var outcome = manager.Outcome;
        return new LevelRun("ramp", index, outcome == LevelOutcome.Won, outcome == LevelOutcome.Running ? (float.IsNaN(missedBy) ? "stopped" : $"missed by {missedBy:+0.00;-0.00} m") : outcome.ToString().ToLowerInvariant(), 0, 0, host.Clock.time);
    }
}
