/*
 * Places the camera rig once per frame, in the view named by the drag control's nextCamIndex. View
 * 2 copies the pose of attachTarget; the others go through Follow, which eases a rotation towards
 * the car's, derives the rig's position and angles from it and finally pulls the rig in front of
 * obstacles. Orbit then adds the drag to orbitX and orbitY, which Follow reads on the next frame.
 * Start looks up the camera, drag control and rigidbody once; any of them may be missing, and the
 * steps that need it are skipped or use a default.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;

namespace Parking.Game.Driving;

/// <summary>
/// The driving camera rig: a chase view the player can swing around the car, a front view looking back at
/// it, and an interior view on the car's mount. The chase views lean into slides, pull in with speed and
/// keep out of walls.
/// </summary>
public sealed class CameraController : Component
{
    public Transform? attachTarget;
    public CarVehicle? playerCar;
    public Transform? playerCarTransform;
    /// <summary>Every layer but 2, the one the car's own helpers sit on.</summary>
    public int collisionMask = ~(1 << 2);
    public float minOrbitY = -20f;
    public float maxOrbitY = 80f;
    public float orbitXSpeed = 7.5f;
    public float orbitYSpeed = 5f;
    public float TPSDistance = 6f;
    public float TPSHeight = 2f;
    public float TPSRotationDamping = 5f;
    public float TPSTiltMaximum = 15f;
    public float TPSTiltMultiplier = 2f;
    public float TPSYawAngle;
    public float TPSPitchAngle = 7f;
    public bool TPSFreeRotation;
    public float orbitX;
    public float orbitY;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion wantedRotation = Quaternion.Identity;
    public float TPSTiltAngle;
    public Vector3 upVector = new(0f, 0.2f, 0f);
    public Camera? cam;
    public GameObject? pivot;
    public Rigidbody? playerRigid;
    public MobileDrag? m_drag;

    protected override void Start()
    {
        cam = GetComponentInChildren<Camera>();
        m_drag = FindObjectOfType<MobileDrag>();
        playerRigid = playerCar ? playerCar!.GetComponent<Rigidbody>() : null;
        pivot = cam ? cam!.gameObject : null;
        // A transform assigned beforehand wins over the car's own.
        if (playerCarTransform == null && playerCar) playerCarTransform = playerCar!.transform;
        if (playerCarTransform == null) Log.Warning($"CameraController on '{Name}' has no car to follow");
    }

    protected override void LateUpdate()
    {
        var view = m_drag ? m_drag!.nextCamIndex : 0;
        if (view == 2)
        {
            if (attachTarget != null) transform.SetPositionAndRotation(attachTarget!.position, attachTarget.rotation);
            return;
        }
        if (playerCarTransform == null) return;
        Follow(view, playerCarTransform!, Time.deltaTime);
        Orbit();
    }

    private void Follow(int view, Transform car, float dt)
    {
        var v = playerRigid ? playerRigid!.velocity : Vector3.Zero;
        var speed = v.Length();
        var carRot = car.rotation;

        var swing = view == 1
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, orbitY * Deg);
        // The right-hand factor applies first: the pitch or half turn, then the player's yaw, then
        // the car's rotation, so the swing stays relative to the car.
        wantedRotation = carRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, orbitX * Deg) * swing;
        // During the first second the rig snaps into place instead of sweeping in from the
        // identity rotation. Later it covers TPSRotationDamping * dt of the gap, about 8% per
        // frame at 60 frames per second.
        currentRotation = Time.time > 1f
            ? Nlerp(currentRotation, wantedRotation, TPSRotationDamping * dt)
            : wantedRotation;

        var sideways = Vector3.Transform(v, Quaternion.Inverse(carRot)).X;
        var c = Math.Clamp(-sideways, -1f, 1f);
        // Sliding sideways at 10 gives c = -1 and -15 * 0.2 * 2 = -6 degrees. From 50 on the
        // result is 30 either way, which the roll below clamps to TPSTiltMaximum.
        TPSTiltAngle = Lerp(0f, TPSTiltMaximum * c, MathF.Abs(sideways) / 50f) * TPSTiltMultiplier;

        var r = TPSFreeRotation ? transform.rotation : currentRotation;
        // Shrinks distance and height together: at speed 25 k is 0.925, so 6 becomes 5.55; k stops
        // at 0.75 from about 83 on.
        var k = Lerp(1f, 0.75f, speed * 1.2f / 100f);
        transform.position = car.position - Vector3.Transform(Vector3.UnitZ, r) * TPSDistance * k + new Vector3(0f, TPSHeight * k, 0f);

        var camT = cam ? cam!.transform : null;
        if (camT != null) camT.localPosition = Vector3.Lerp(camT.localPosition, new Vector3(TPSTiltAngle / 10f, 0f, 0f), Clamp01(dt * 3f));

        // Only the yaw of this LookAt survives; pitch and roll are replaced below.
        transform.LookAt(car.position, Vector3.UnitY);
        var pitch = Euler.ToEuler(currentRotation).X + TPSPitchAngle * Lerp(1f, 0.75f, speed * 3.6f / 100f);
        var yaw = transform.eulerAngles.Y;
        var roll = -Math.Clamp(TPSTiltAngle, -TPSTiltMaximum, TPSTiltMaximum) + TPSYawAngle;
        transform.eulerAngles = new Vector3(pitch, yaw, roll);

        if (camT != null)
        {
            // Works against the sideways pull above, so the camera settles part of the way: at 60
            // frames per second, at about a fifth of TPSTiltAngle / 10.
            camT.localPosition = Vector3.Lerp(camT.localPosition, Vector3.Zero, Clamp01(dt * 10f));
            camT.localRotation = Nlerp(camT.localRotation, Quaternion.Identity, dt * 10f);
        }

        // Comes last because it shortens the final offset, and needs playerCar because the casts
        // are the car's.
        if (playerCar) KeepOutOfWalls(car.position);
    }

    private void KeepOutOfWalls(Vector3 carPosition)
    {
        var s = carPosition + upVector;
        var d = transform.position - carPosition;
        var length = d.Length();
        // With the rig on the car there is no direction to cast in, and the division would give
        // NaN.
        if (length < 1e-5f) return;
        var u = d / length;
        if (cam)
        {
            var near = cam!.nearClipPlane;
            // Half the height of the near plane plus a margin of 0.1: a near distance of 0.3 and a
            // 60 degree view give about 0.27.
            var radius = near * MathF.Tan(cam.fieldOfView * Deg * 0.5f) + 0.1f;
            var h = playerCar!.SphereCast(s, u, radius, length - near, collisionMask);
            transform.position = s + u * h;
        }
        else transform.position = playerCar!.Raycast(carPosition, transform.position, collisionMask);
    }

    /// <summary>Applies this frame's drag to the swing; the pitch is held to its limits first.</summary>
    public void Orbit()
    {
        orbitY = Math.Clamp(orbitY, minOrbitY, maxOrbitY);
        if (!m_drag) return;
        // Added once per call, without the frame time: a drag of 10 turns the view by 10 * 7.5 *
        // 0.02 = 1.5 degrees.
        orbitX += m_drag!.orbitX * orbitXSpeed * 0.02f;
        orbitY -= m_drag.orbitY * orbitYSpeed * 0.02f;
    }

    /// <summary>Run before every view change: no swing, no lean, the camera back on the rig.</summary>
    public void Reset()
    {
        TPSTiltAngle = 0f;
        if (cam)
        {
            cam!.transform.localPosition = Vector3.Zero;
            cam.transform.localRotation = Quaternion.Identity;
            cam.orthographic = false;
        }
        // currentRotation is left alone, so the next chase view eases in from the last one.
        orbitX = orbitY = 0f;
        transform.SetParent(null);
    }

    private const float Deg = MathF.PI / 180f;

    private static float Clamp01(float t) => Math.Clamp(t, 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        t = Clamp01(t);
        // b and -b are the same rotation; the sign with a positive dot product gives the shorter
        // way round.
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }
}
