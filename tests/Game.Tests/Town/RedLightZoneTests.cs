/*
 * Checks that the red-light flag is raised by driving into the zone on red, and not by entering on
 * green or by standing inside when the light changes. Level boots a career level and pairs its
 * zone with the nearest signalled approach. The test then sets the signal clock to a time picked
 * by When, moves the car with TownHost.Park and runs frames so that the zone can notice it.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Town;
using Parking.Traffic;

namespace Parking.Game.Tests.Town;

[Collection("GameScenes")]
public class RedLightZoneTests
{
    /// <summary>A time in the light cycle at which the zone's approach shows <paramref name="state"/>, well inside it.</summary>
    private static double When(TownApproach light, LightState state)
    {
        // The state must also hold one second later, so the light does not change during the few
        // frames a step runs: 25 frames at 1/50 s take 0.5 s.
        for (var t = 0.0; t < light.Plan.Cycle; t += 0.25)
            if (light.Plan.StateOf(light.Road, t) == state && light.Plan.StateOf(light.Road, t + 1.0) == state) return t;
        throw new InvalidOperationException("no such state");
    }

    private static (HeadlessHost host, TrafficSignals signals, TownApproach light, Vector2 zone) Level()
    {
        var host = TownHost.Boot("Free_0", career: true, level: 1);
        var signals = host.World.FindObjectOfType<TrafficSignals>()!;
        var zoneObject = host.World.Find("RedLight")!;
        // Positions on the ground are X and Z; the zone's Z becomes the vector's Y.
        var zone = new Vector2(zoneObject.transform.position.X, zoneObject.transform.position.Z);
        var light = TownApproach.All(TownMaps.Get("Free_0").Map!.Network).OrderBy(a => Vector2.Distance(a.StopLine, zone)).First();
        return (host, signals, light, zone);
    }

    [Fact]
    public void Entering_on_red_counts_entering_on_green_does_not_and_being_inside_when_it_turns_red_does_not()
    {
        var (host, signals, light, zone) = Level();
        using (host)
        {
            // drive in on green: no flag, and none when the light turns red with the car still inside
            signals.Time = When(light, LightState.Green);
            host.RunFrames(2);
            TownHost.Park(host, zone, 0);
            host.RunFrames(10);
            Assert.False(t_light_red.kirmizi);
            signals.Time = When(light, LightState.Red);
            host.RunFrames(25);
            Assert.False(t_light_red.kirmizi, "a car already inside when the light turned red is failed");

            // out, and in again while it is red
            TownHost.Park(host, zone - new Vector2(0, 20), 0);
            // The zone needs frames with the car outside, or the next move would not count as a
            // new entry.
            host.RunFrames(10);
            // The clock has run on since red was last set, so it is put back to leave a full
            // second of red for the entry.
            signals.Time = When(light, LightState.Red);
            host.RunFrames(2);
            TownHost.Park(host, zone, 0);
            host.RunFrames(10);
            Assert.True(t_light_red.kirmizi, "entering on red is not seen");
        }
        TownHost.Reset();
    }
}
