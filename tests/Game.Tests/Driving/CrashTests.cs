/*
 * Launches the car at the wall from 30 m away and checks after each of 180 frames that its
 * position is finite and short of the wall.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.Driving;

[Collection("GameScenes")]
public sealed class CrashTests
{
    [Fact]
    public void At200KmhIntoTheWall_TheCarStopsInFrontOfIt_InOnePiece()
    {
        using var t = new DriveTestHost();
        t.Settle(0.5f);
        var body = t.Car.GetComponent<Rigidbody>()!;
        var start = new Vector3(0, 0.55f, DriveTestScene.WallPosition.Z - 30f);
        t.Car.transform.position = start;
        // Transform and rigidbody are moved together so that neither keeps the old place.
        body.position = start;
        // This is about 55.6 m/s, so the wall is reached after roughly 33 frames.
        body.velocity = new Vector3(0, 0, 200f / 3.6f);
        var hit = false;
        for (var i = 0; i < 180; i++)
        {
            t.Host.RunFrames(1);
            var p = t.Car.transform.position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
            Assert.True(p.Z < DriveTestScene.WallPosition.Z, $"through the wall at frame {i}: {p}");
            hit |= body.velocity.Z < 20f;
        }
        Assert.True(hit);
        Assert.True(body.velocity.Length() < 30f, $"still flying at {body.velocity}");
        Assert.True(t.Car.transform.position.Y > -0.5f, "fell through the ground");
    }
}
