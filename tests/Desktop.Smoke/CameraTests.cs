/*
 * Checks the camera's mapping from world to screen and back on a 1280 x 720 headless screen, and
 * then which cameras are listed as objects go. A world point is projected, and the ray cast
 * through the resulting pixel must meet the same point again.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Desktop.Smoke;

/// <summary>Camera projection helpers, headless: screen mapping with +X on the right, and rays back through a pixel.</summary>
public sealed class CameraTests
{
    [Fact]
    public void WorldToScreen_AndBack_AgreeAndKeepRightOnTheRight()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenSize = new Vector2(1280, 720) });
        host.Activate();
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        // Ten units back along Z from the target, so the target lands at 640, 360 with a depth of
        // 10.
        go.transform.position = new Vector3(1, 2, -10);
        go.transform.LookAt(new Vector3(1, 2, 0));
        var cam = go.AddComponent<Camera>();
        var other = new GameObject("Mirror").AddComponent<Camera>();
        host.RunFrames(1);

        Assert.Same(cam, Camera.main);
        Assert.Equal(2, Camera.allCameras.Length);

        var centre = cam.WorldToScreenPoint(new Vector3(1, 2, 0));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);

        var right = cam.WorldToScreenPoint(new Vector3(4, 3, 0));
        Assert.True(right.X > 640 && right.Y < 360, $"{right}"); // right and up on screen (y runs down)

        var (origin, dir) = cam.ScreenPointToRay(new Vector2(right.X, right.Y));
        // Solves for the ray's crossing with the plane z = 0, where the projected point lies. The
        // division is sound because the camera looks along +Z, and it works for a direction of any
        // length.
        var hit = origin + dir * ((0 - origin.Z) / dir.Z);
        Assert.Equal(4f, hit.X, 3);
        Assert.Equal(3f, hit.Y, 3);

        EngineObject.Destroy(go);
        host.RunFrames(1);
        Assert.Null(Camera.main);
        Assert.Same(other, Camera.allCameras.Single());
    }
}
