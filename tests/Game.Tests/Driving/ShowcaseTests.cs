/*
 * Tests the moving parts of a display scene: the orbiting camera, the fading background and the
 * spinning object. `Stage` boots a scene with just a camera and whatever the test adds, then runs
 * one frame so that the components have started. From there a test feeds pointer or wheel input,
 * advances whole frames and reads the component's angles, distances or colours. Nothing here waits
 * on real time, so results depend only on the number of frames.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Tests.Driving;

[Collection("GameScenes")]
public sealed class ShowcaseTests
{
    // A camera at the origin looking along +z, with whatever the test adds.
    private static HeadlessHost Stage(Action<GameObject> build)
    {
        // A frame is 1/50 s, so the frame counts below are fiftieths of a second: 1200 frames are
        // 24 s.
        var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        host.Boot(new[] { new SceneDefinition("Stage", _ =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            build(cam);
        }) }, 0);
        host.RunFrames(1);
        return host;
    }

    [Fact]
    public void WithNoTarget_ACamTargetIsMadeFiveUnitsAhead_AndTheCameraCirclesIt()
    {
        using var host = Stage(cam => cam.AddComponent<CameraRotate>());
        var target = host.World.Find("Cam Target")!;
        Assert.Equal(new Vector3(0, 0, 5), target.transform.position);
        var cam = host.World.Find("Main Camera")!;
        var start = cam.transform.position;
        // The run has to be long because circling starts only after a pause and then from almost
        // no speed.
        host.RunFrames(1200);
        Assert.Equal(5f, Vector3.Distance(cam.transform.position, target.transform.position), 2);
        Assert.True(Vector3.Distance(cam.transform.position, start) > 0.5f, "the camera has not circled");
        // A dot product above 0.999 means the camera looks within about 2.6 degrees of the target.
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.Normalize(target.transform.position - cam.transform.position)) > 0.999f);
    }

    [Fact]
    public void DraggingThePitchPastTheLimit_StopsAt80()
    {
        using var host = Stage(cam => cam.AddComponent<CameraRotate>());
        var orbit = host.World.FindObjectOfType<CameraRotate>()!;
        var at = new Vector2(640, 100);
        host.Input.SetPointer(at, leftDown: true);
        host.RunFrames(1);
        // Forty moves of 20 px make 800 px of drag, enough to push the pitch into its limit, where
        // `yDeg` must stop at exactly 80.
        for (var i = 0; i < 40; i++)
        {
            at.Y += 20f;
            host.Input.SetPointer(at);
            host.RunFrames(1);
        }
        Assert.Equal(80f, orbit.yDeg);
        // The rotation gets time to come to rest at the clamped angle, and is compared with a
        // looser tolerance than `yDeg`.
        host.RunFrames(60);
        Assert.Equal(80f, Euler.ToEuler(orbit.desiredRotation).X, 1);
    }

    [Fact]
    public void AfterADrag_TheCameraWaitsAbout50Frames_ThenCirclesEverFaster()
    {
        using var host = Stage(cam => cam.AddComponent<CameraRotate>());
        var orbit = host.World.FindObjectOfType<CameraRotate>()!;
        host.Input.SetPointer(new Vector2(600, 300), leftDown: true);
        host.RunFrames(2);
        host.Input.SetPointer(new Vector2(640, 300));
        host.RunFrames(1);
        host.Input.SetMouseButton(0, false);
        var yaw = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            host.RunFrames(1);
            yaw.Add(orbit.xDeg);
        }
        // Index of the first yaw that differs from the one right after the release, which is the
        // length of the wait in frames.
        var firstMove = yaw.FindIndex(y => y != yaw[0]);
        Assert.InRange(firstMove, 48, 53);
        // Pairs neighbouring yaws, beginning one before the first change so that the first step is
        // included. Yaws 10, 10, 10.0005, 10.002 give `firstMove` 2 and steps 0.0005 and 0.0015.
        var steps = yaw.Skip(firstMove - 1).Zip(yaw.Skip(firstMove), (a, b) => b - a).ToList();
        Assert.True(steps[0] > 0f && steps[0] < 0.001f, $"first step {steps[0]}");
        for (var i = 1; i < steps.Count; i++) Assert.True(steps[i] > steps[i - 1], $"step {i} did not speed up");
    }

    [Fact]
    public void TheWheelZooms_EightPercentANotch_WithinTheLimits()
    {
        using var host = Stage(cam => cam.AddComponent<CameraRotate>());
        var orbit = host.World.FindObjectOfType<CameraRotate>()!;
        host.Input.AddScroll(1f);
        host.RunFrames(1);
        // One notch forward takes 8 % off the distance: 5 becomes 4.6.
        Assert.Equal(5f * 0.92f, orbit.desiredDistance, 3);
        for (var i = 0; i < 60; i++)
        {
            host.Input.AddScroll(-3f);
            host.RunFrames(1);
        }
        Assert.Equal(orbit.maxDistance, orbit.desiredDistance);
        // `desiredDistance` hits its limit at once, while `currentDistance` follows over many
        // frames, hence the extra run and the coarser comparison.
        host.RunFrames(200);
        Assert.Equal(orbit.maxDistance, orbit.currentDistance, 1);
    }

    [Fact]
    public void RotateOnOffZero_NeverCircles()
    {
        using var host = Stage(cam => cam.AddComponent<CameraRotate>().rotateOnOff = 0f);
        var orbit = host.World.FindObjectOfType<CameraRotate>()!;
        var yaw = orbit.xDeg;
        // Ten seconds is far beyond the wait of about 50 frames, so a camera that was going to
        // circle would have moved.
        host.RunFrames(500);
        Assert.Equal(yaw, orbit.xDeg);
    }

    [Fact]
    public void TwoBackgroundColours_FadeBackAndForth_OncePerSpeed()
    {
        var a = new Color(1, 0, 0);
        var b = new Color(0, 0, 1);
        using var host = Stage(cam =>
        {
            var fade = cam.AddComponent<CamBackgraund>();
            fade.m_Colors = new[] { a, b };
            fade.speed = 2f;
        });
        var camera = host.World.FindObjectOfType<Camera>()!;
        var fader = host.World.FindObjectOfType<CamBackgraund>()!;
        // The clock starts with the scene here, so the first fade is from the first colour to the second.
        Color At(float seconds)
        {
            while (host.Clock.time < seconds - 1e-4f) host.RunFrames(1);
            // The small margin in the loop condition keeps rounding in the summed clock from
            // adding one frame too many.
            return camera.backgroundColor;
        }
        // Half a second is a quarter of the 2 s fade from red to blue, so red has fallen to 0.75
        // and blue has risen to 0.25.
        var quarter = At(0.5f);
        Assert.Equal((0, 1), (fader.index, fader.nextIndex));
        Assert.InRange(quarter.r, 0.75f - 0.03f, 0.75f + 0.03f);
        Assert.InRange(quarter.b, 0.25f - 0.03f, 0.25f + 0.03f);
        var back = At(2.52f);
        Assert.Equal((1, 0), (fader.index, fader.nextIndex));
        // The second fade starts on a frame at or just after 2 s, so a little lateness is allowed.
        // At 2.52 s it is about a quarter done in the other direction, which gives red 0.25 and
        // blue 0.75.
        Assert.InRange(fader.startTime, 2f, 2.05f);
        Assert.InRange(back.r, 0.25f - 0.03f, 0.25f + 0.03f);
        Assert.InRange(back.b, 0.75f - 0.03f, 0.75f + 0.03f);
        At(4.6f);
        Assert.Equal((0, 1), (fader.index, fader.nextIndex));
    }

    [Fact]
    public void Rotate_SpinsWithoutAJump_AndBobsItsSecondObject()
    {
        GameObject? sign = null, arrow = null;
        using var host = Stage(_ =>
        {
            sign = new GameObject("Sign");
            arrow = new GameObject("Arrow");
            arrow.transform.position = new Vector3(0, 3, 0);
            sign.AddComponent<Rotate>().alt = arrow;
        });
        var last = 0f;
        var turned = 0f;
        for (var i = 0; i < 100; i++)
        {
            host.RunFrames(1);
            var yaw = Euler.ToEuler(sign!.transform.rotation).Y;
            // Yaw wraps round, so the step is the shortest signed difference: from 359 to 1 degree
            // counts as 2, not -358. The sum can then pass a full turn.
            var step = MathUtil.DeltaAngle(last, yaw);
            Assert.InRange(step, 0f, 10f);
            turned += step;
            last = yaw;
        }
        // A hundred frames are 2 s, in which the sign makes about one turn, some 3.6 degrees a
        // frame.
        Assert.InRange(turned, 355f, 366f);
        Assert.InRange(arrow!.transform.position.Y, 2.19f, 3f);
    }
}
