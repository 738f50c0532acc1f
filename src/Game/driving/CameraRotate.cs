using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>
/// An orbit camera for showcases: dragging turns it round <see cref="targetObject"/>, the scroll wheel zooms,
/// and left alone it starts circling by itself, gently speeding up. Rates are per frame of 1/50 s.
/// </summary>
public sealed class CameraRotate : Component
{
    public Transform? targetObject;
    public Vector3 targetOffset;
    public float averageDistance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomSpeed = 40;
    public float zoomDampening = 5f;

    /// <summary>Idle time (in steps of 0.02 a frame) before the circling starts; 0 or less never circles.</summary>
    public float rotateOnOff = 1f;

    /// <summary>When true a press that lands on the interface (a garage button) neither orbits nor counts as a drag.</summary>
    public bool ignorePointerOverUi;

    public float xDeg, yDeg;
    public float currentDistance, desiredDistance;
    public Quaternion desiredRotation = Quaternion.Identity, rotation = Quaternion.Identity;
    public Vector3 position;
    public float idleTimer, idleSmooth;

    private bool HasTarget => targetObject != null && targetObject.gameObject;

    private bool _started;
    private bool _pressOnUi;

    protected override void Start()
    {
        _started = true;
        Init();
    }

    protected override void OnEnable()
    {
        if (_started) Init();
    }

    /// <summary>Takes the camera's current view as the orbit's start; makes "Cam Target" ahead of it when no target is set.</summary>
    public void Init()
    {
        if (!HasTarget)
        {
            var go = new GameObject("Cam Target");
            go.transform.position = transform.position + transform.forward * averageDistance;
            targetObject = go.transform;
        }
        currentDistance = desiredDistance = averageDistance;
        rotation = desiredRotation = transform.rotation;
        xDeg = MathUtil.Angle(Vector3.UnitX, transform.right);
        yDeg = MathUtil.Angle(Vector3.UnitY, transform.up);
        position = targetObject!.position - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
    }

    protected override void LateUpdate()
    {
        if (!HasTarget) return;
        if (Input.GetMouseButton(2) && Input.GetKey(KeyCode.LeftAlt) && Input.GetKey(KeyCode.LeftControl))
            desiredDistance += MathF.Abs(desiredDistance) * (Input.GetAxis("Mouse Y") * -0.02f * zoomSpeed * 0.125f);
        else if (PrimaryPointerHeld())
        {
            xDeg += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            yDeg -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            desiredRotation = Euler.FromEuler(yDeg, xDeg, 0f);
            rotation = Quaternion.Lerp(transform.rotation, desiredRotation, Math.Clamp(zoomDampening * 0.02f, 0f, 1f));
            transform.rotation = rotation;
            idleTimer = idleSmooth = 0f;
        }
        else
        {
            idleTimer += 0.02f;
            if (idleTimer > rotateOnOff && rotateOnOff > 0f)
            {
                idleSmooth = Math.Clamp(idleSmooth + (idleSmooth + 0.02f) * 0.005f, 0f, 1f);
                xDeg += idleSmooth * xSpeed * 0.001f;
            }
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            desiredRotation = Euler.FromEuler(yDeg, xDeg, 0f);
            rotation = Quaternion.Lerp(transform.rotation, desiredRotation, Math.Clamp(zoomDampening * 0.02f * 2f, 0f, 1f));
            transform.rotation = rotation;
        }

        desiredDistance -= Input.GetAxis("Mouse ScrollWheel") * 0.02f * zoomSpeed * MathF.Abs(desiredDistance);
        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance = MathUtil.Lerp(currentDistance, desiredDistance, zoomDampening * 0.02f);
        position = targetObject!.position - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
        transform.position = position;
    }

    // The left mouse button or a touch; with ignorePointerOverUi a press that began on the interface does not count.
    private bool PrimaryPointerHeld()
    {
        var held = Input.GetMouseButton(0) || Input.touchCount > 0;
        if (!held)
        {
            _pressOnUi = false;
            return false;
        }
        if (!ignorePointerOverUi) return true;
        var pressedNow = Input.GetMouseButtonDown(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began);
        if (pressedNow) _pressOnUi = Host.Ui.IsPointerOverGameObject(Input.touchCount > 0 ? Input.GetTouch(0).fingerId : InputState.MouseFingerId);
        return !_pressOnUi;
    }

    /// <summary>Wraps a degree value once into −360 … 360, then clamps it to <paramref name="min"/> … <paramref name="max"/>.</summary>
    public static float ClampAngle(float a, float min, float max)
    {
        if (a < -360f) a += 360f;
        if (a > 360f) a -= 360f;
        return Math.Clamp(a, min, max);
    }
}
