using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Maps;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Maps;

/// <summary>The race map's lap timer in the real scene "Race", the car carried along the circuit's centre line.</summary>
[Collection("GameScenes")]
public sealed class RaceLapTests
{
    private const float Dt = 1f / 50f;

    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly LapTimer Timer;
        private readonly GameObject _car;
        public float S;

        public Rig()
        {
            ParkingHost.ResetStatics();
            Host = new HeadlessHost(new HostOptions(), Dt);
            Host.Boot(GameBuildList.Create(), RaceScene.Name);
            Host.RunFrames(2);
            Timer = Host.World.FindObjectOfType<LapTimer>()!;
            _car = Host.World.Find("Car_0")!;
            _car.GetComponent<Rigidbody>()!.isKinematic = true;
            S = RaceCircuit.GateDistance - 16f;
            Place();
            Host.RunFrames(1);
        }

        /// <summary>Carries the car along the line to <paramref name="to"/> (metres from the first point, any sign) at <paramref name="speed"/> m/s.</summary>
        public void DriveTo(float to, float speed = 40f)
        {
            var step = MathF.Sign(to - S) * speed * Dt;
            while (MathF.Abs(to - S) > MathF.Abs(step))
            {
                S += step;
                Place();
                Host.RunFrames(1);
            }
            S = to;
            Place();
            Host.RunFrames(1);
        }

        private void Place()
        {
            var (at, _) = RaceCircuit.Path.At(S);
            _car.transform.position = new Vector3(at.X, 0.5f, at.Y);
        }

        public void Dispose() => Host.Dispose();
    }

    private static float Line => RaceCircuit.GateDistance;
    private static float Lap => RaceCircuit.Path.Length;

    [Fact]
    public void A_whole_lap_forwards_counts_its_time_and_the_best_lap_is_kept()
    {
        using var rig = new Rig();
        Assert.False(rig.Timer.Running);
        rig.DriveTo(Line + 5f);
        Assert.True(rig.Timer.Running);
        Assert.Equal(0, rig.Timer.LapsDone);

        rig.DriveTo(Line + Lap + 5f, 40f);
        Assert.Equal(1, rig.Timer.LapsDone);
        var first = rig.Timer.BestLap!.Value;
        Assert.InRange(first, Lap / 40f - 0.1f, Lap / 40f + 0.1f);

        rig.DriveTo(Line + 2 * Lap + 5f, 50f);
        Assert.Equal(2, rig.Timer.LapsDone);
        Assert.InRange(rig.Timer.BestLap!.Value, Lap / 50f - 0.1f, Lap / 50f + 0.1f);
        Assert.Equal(rig.Timer.LastLap, rig.Timer.BestLap);

        // a slower lap is the last, not the best
        rig.DriveTo(Line + 3 * Lap + 5f, 30f);
        Assert.Equal(3, rig.Timer.LapsDone);
        Assert.InRange(rig.Timer.LastLap!.Value, Lap / 30f - 0.1f, Lap / 30f + 0.1f);
        Assert.InRange(rig.Timer.BestLap!.Value, Lap / 50f - 0.1f, Lap / 50f + 0.1f);
        Assert.Equal("BEST " + LapTimer.Format(rig.Timer.BestLap.Value), rig.Timer.bestText!.text);
    }

    [Fact]
    public void Reversing_back_over_the_line_and_crossing_it_again_is_no_lap()
    {
        using var rig = new Rig();
        rig.DriveTo(Line + 20f);
        Assert.True(rig.Timer.Running);
        rig.DriveTo(Line - 10f, 5f);
        Assert.False(rig.Timer.Running);
        rig.DriveTo(Line + 20f);
        rig.DriveTo(Line - 10f, 5f);
        rig.DriveTo(Line + 20f);
        Assert.Equal(0, rig.Timer.LapsDone);
        Assert.Null(rig.Timer.BestLap);
        // the lap timed from the last crossing still counts once it goes all the way round
        rig.DriveTo(Line + Lap + 1f);
        Assert.Equal(1, rig.Timer.LapsDone);
    }

    [Fact]
    public void Going_round_the_wrong_way_or_backing_up_a_sector_before_the_line_is_no_lap()
    {
        using var rig = new Rig();
        // the wrong way round, from the grid back to the line from the far side
        rig.DriveTo(Line - Lap + 5f);
        rig.DriveTo(Line - Lap - 5f);
        Assert.Equal(0, rig.Timer.LapsDone);

        using var again = new Rig();
        again.DriveTo(Line + 5f);
        // nearly round, back through the last sector line, and on over the line without driving that sector again
        var lastSector = Line + RaceScene.Sectors * Lap / (RaceScene.Sectors + 1);
        again.DriveTo(lastSector + 20f);
        again.DriveTo(lastSector - 20f, 8f);
        Assert.Equal(RaceScene.Sectors, again.Timer.NextGate);
        // a cut from there to the line (no driving through the last sector) finds the lap short
        again.Timer.Step(Pos(Line + Lap - 1f), Pos(Line + Lap + 1f), Dt);
        Assert.Equal(0, again.Timer.LapsDone);
        Assert.Null(again.Timer.BestLap);
    }

    [Fact]
    public void A_car_placed_across_the_line_is_not_driving_over_it()
    {
        using var rig = new Rig();
        rig.DriveTo(Line + 5f);
        rig.DriveTo(Line + Lap - 30f);
        // a reset or a jump of the car to beyond the line is no crossing at all
        var car = rig.Host.World.Find("Car_0")!;
        var (beyond, _) = RaceCircuit.Path.At(Line + 30f);
        car.transform.position = new Vector3(beyond.X, 0.5f, beyond.Y);
        rig.Host.RunFrames(2);
        Assert.Equal(0, rig.Timer.LapsDone);
    }

    private static Vector2 Pos(float s) => RaceCircuit.Path.At(s).at;

    [Fact]
    public void The_lap_panel_shows_the_lap_the_time_and_the_best()
    {
        using var rig = new Rig();
        Assert.Equal("LAP 1", rig.Timer.lapText!.text);
        Assert.Equal("0:00.00", rig.Timer.timeText!.text);
        Assert.Equal("BEST -:--.--", rig.Timer.bestText!.text);
        rig.DriveTo(Line + Lap + 5f, 50f);
        Assert.Equal("LAP 2", rig.Timer.lapText.text);
        Assert.StartsWith("BEST 0:16.", rig.Timer.bestText.text);
        // for a few seconds the finished lap stands in the middle, then the new lap's clock runs there
        Assert.Equal(LapTimer.Format(rig.Timer.LastLap!.Value), rig.Timer.timeText.text);
        rig.Host.RunSeconds(rig.Timer.lapShowSeconds + 0.1f);
        Assert.Equal(LapTimer.Format(rig.Timer.CurrentTime), rig.Timer.timeText.text);
        Assert.Equal("1:05.32", LapTimer.Format(65.329f));
        Assert.Equal("0:00.00", LapTimer.Format(-1f));
    }

    [Fact]
    public void No_wall_box_stands_on_the_track_or_its_kerbs_and_the_hairpins_keep_their_run_off()
    {
        var path = RaceCircuit.Path;
        var clear = RaceCircuit.HalfWidth + RaceCircuit.KerbWidth;
        var boxes = RaceCircuit.WallBoxes();
        Assert.InRange(boxes.Count, 20, 400);
        foreach (var (c, yaw, size) in boxes)
        {
            var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
            var across = new Vector2(along.Y, -along.X);
            for (var u = -0.5f; u <= 0.5f; u += 0.125f)
                foreach (var v in new[] { -0.5f, 0.5f })
                {
                    var p = c + along * u * size.Z + across * v * size.X;
                    Assert.True(path.DistanceTo(p) >= clear - 0.05f, $"a wall box reaches {path.DistanceTo(p):0.00} m from the centre line at {p}");
                }
        }
        // the wall comes in only where a bend is tight, and never nearer than 11 m
        for (var i = 0; i < path.Count; i++)
            foreach (var side in new[] { -1f, 1f })
                Assert.True(Vector2.Distance(path.Offset(i, side * RaceCircuit.WallOffset), path[i]) > 11f);
    }
}
