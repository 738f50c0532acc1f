/*
 * Reads a camera pose from text and puts it on the main camera. Parse gives null for empty text or
 * an unreadable number; Apply needs the scene's camera to exist already and leaves the view alone
 * without one.
 */
using System.Globalization;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.App;

/// <summary>`--view x,y,z,yaw,pitch`: holds the main camera at a fixed place (degrees; pitch down is positive), for shots from above.</summary>
public static class CameraView
{
    public static (Vector3 at, float yaw, float pitch)? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split(',');
        // Numbers left out stay 0 and those past the fifth are ignored: "1,2,3" gives yaw 0 and
        // pitch 0.
        var v = new float[5];
        for (var i = 0; i < parts.Length && i < 5; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])) return null;
        return (new Vector3(v[0], v[1], v[2]), v[3], v[4]);
    }

    public static void Apply(GameHost host, (Vector3 at, float yaw, float pitch) view)
    {
        // An enabled controller could move the camera off the pose again.
        foreach (var c in host.World.FindObjectsOfType<CameraController>()) c.enabled = false;
        var cam = Camera.main;
        if (cam == null) return;
        cam.farClipPlane = MathF.Max(cam.farClipPlane, 2000f);
        cam.transform.position = view.at;
        cam.transform.rotation = Quaternion.CreateFromYawPitchRoll(view.yaw * MathF.PI / 180f, view.pitch * MathF.PI / 180f, 0);
    }
}
