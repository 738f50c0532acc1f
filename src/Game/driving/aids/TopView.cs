using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>
/// A view from above the car, looking straight down with the nose at the top of the screen: the bay, the lines and the
/// guide lines all read at once. It sits outside the camera button's cycle: while it is on it takes the rig from the
/// driving camera, and any step of the cycle (the camera button, C) hands the rig back at the view the cycle chose.
/// </summary>
public sealed class TopView : Component
{
    public const float Height = 13f;
    /// <summary>How far the view sits ahead of the car's centre when reversing, so more of the path behind shows.</summary>
    public const float Lead = 1.2f;

    public CameraController? rig;
    public MobileDrag? cycle;
    public Transform? car;
    public button_ic? panel;

    private int _cycleAtOn;
    private float _yaw;

    public bool On { get; private set; }

    protected override void Start()
    {
        rig ??= FindObjectOfType<CameraController>();
        cycle ??= FindObjectOfType<MobileDrag>();
        panel ??= FindObjectOfType<button_ic>();
        if (car == null && rig != null) car = rig.playerCarTransform;
    }

    /// <summary>The top-view button and key: on, or back to the view of the cycle.</summary>
    public void Toggle()
    {
        if (On) Leave();
        else Enter();
    }

    private void Enter()
    {
        if (rig == null || car == null) return;
        rig.Reset();
        rig.enabled = false;
        _cycleAtOn = cycle ? cycle!.nextCamIndex : 0;
        _yaw = Yaw(car);
        On = true;
        Place(1f);
    }

    private void Leave()
    {
        On = false;
        if (rig == null) return;
        rig.enabled = true;
        rig.Reset();
    }

    protected override void LateUpdate()
    {
        if (!On) return;
        if (car == null || rig == null || (cycle && cycle!.nextCamIndex != _cycleAtOn))
        {
            Leave();
            return;
        }
        Place(Math.Clamp(Time.unscaledDeltaTime * 6f, 0f, 1f));
    }

    private void Place(float follow)
    {
        var target = Yaw(car!);
        var d = MathF.IEEERemainder(target - _yaw, 2f * MathF.PI);
        _yaw += d * follow;
        var fwd = new Vector3(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw));
        var lead = GuideLines.ReverseSelected(panel) ? -Lead : Lead * 0.5f;
        var t = rig!.transform;
        t.position = car!.position + fwd * lead + new Vector3(0f, Height, 0f);
        // Looking down, with the car's nose towards the top of the picture.
        t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    }

    private static float Yaw(Transform car)
    {
        var f = car.forward;
        return MathF.Atan2(f.X, f.Z);
    }
}
