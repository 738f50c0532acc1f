using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;

namespace Parking.Game.Driving;

/// <summary>
/// The on-screen steering wheel: a finger that lands on it turns it around its centre; let go, it springs
/// back to straight. Writes the shared wheel angle (degrees, positive to the left, ±500 at full lock).
/// </summary>
public sealed class steer : Component
{
    /// <summary>Current wheel angle in degrees, positive to the left.</summary>
    public static float wheelAngle;
    public static bool wheelBeingHeld;
    /// <summary>How fast the free wheel returns to straight, degrees per second.</summary>
    public static float wheelFreeSpeed = 500f;

    /// <summary>Closer than this to the centre the finger's angle is too jumpy to steer with.</summary>
    public const float DeadZonePixels = 20f;

    public float maximumAngle = 500f;
    public Vector2 deltaPivot;

    /// <summary>Extra opacity of the wheel at rest, 0 … 1: lowered while the car or the bay is behind it.</summary>
    public float fade = 1f;
    public Texture2D? wheelTexture;
    /// <summary>Where the wheel is drawn and grabbed; GUI pixels, origin top left.</summary>
    public Rect wheelPosition;
    /// <summary>The wheel's centre in screen pixels with the origin at the bottom left.</summary>
    public Vector2 wheelCenter;
    public float wheelTempAngle;
    public int touchId = -1;

    private Vector2 _laidOutFor;

    public static float GetAngle() => wheelAngle;

    protected override void Start()
    {
        wheelBeingHeld = false;
        Layout();
    }

    /// <summary>Places the wheel for the current screen size and control scheme.</summary>
    public void Layout()
    {
        var size = Host.ScreenSize;
        _laidOutFor = size;
        float w = size.X, h = size.Y, side = w * 0.25f;
        var x = ProgressKeys.Control.Read() == 1 ? w - side : (w - side) * 0.01f;
        var y = h - side - 5f;
        wheelPosition = new Rect(x, y, side, side);
        wheelCenter = new Vector2(x + side * 0.5f, h - y - side * 0.5f);
    }

    protected override void Update()
    {
        // The window may be resized while driving; keep the wheel where the layout puts it.
        if (Host.ScreenSize != _laidOutFor && !wheelBeingHeld) Layout();
        if (wheelBeingHeld) Hold();
        else Free();
    }

    private void Hold()
    {
        Touch? held = null;
        foreach (var t in Input.touches)
            if (t.fingerId == touchId) { held = t; break; }
        if (held is not { } touch)
        {
            // The finger vanished without lifting (lost focus, a dropped device event): let the wheel go.
            wheelBeingHeld = false;
            return;
        }
        if (touch.IsFinished) wheelBeingHeld = false;
        var p = ToScreen(touch.position);
        var a = AngleFromUp(p);
        if (Vector2.Distance(p, wheelCenter) > DeadZonePixels)
        {
            if (p.X > wheelCenter.X) wheelAngle -= a - wheelTempAngle;
            else wheelAngle += a - wheelTempAngle;
        }
        wheelAngle = Math.Clamp(wheelAngle, -maximumAngle, maximumAngle);
        wheelTempAngle = a;
    }

    private void Free()
    {
        foreach (var t in Input.touches)
        {
            if (t.phase != TouchPhase.Began || !wheelPosition.Contains(t.position)) continue;
            wheelBeingHeld = true;
            wheelTempAngle = AngleFromUp(ToScreen(t.position));
            touchId = t.fingerId;
        }
        if (MathF.Abs(wheelAngle) < 1e-5f) return;
        var s = wheelFreeSpeed * Time.deltaTime;
        if (MathF.Abs(s) > MathF.Abs(wheelAngle)) wheelAngle = 0f;
        else wheelAngle -= MathF.Sign(wheelAngle) * s;
    }

    protected override void OnDrawGui(IGuiDrawer gui)
    {
        gui.PushRotation(-wheelAngle, wheelPosition.center + deltaPivot);
        gui.DrawTexture(wheelPosition, wheelTexture, Color.White.WithAlpha(wheelBeingHeld ? 1f : 0.75f * fade));
        gui.PopTransform();
    }

    private Vector2 ToScreen(Vector2 guiPoint) => new(guiPoint.X, Host.ScreenSize.Y - guiPoint.Y);

    /// <summary>Unsigned angle in degrees (0..180) between screen up and the finger as seen from the centre.</summary>
    private float AngleFromUp(Vector2 screenPoint)
    {
        var d = screenPoint - wheelCenter;
        var len = d.Length();
        if (len < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(d.Y / len, -1f, 1f)) * 180f / MathF.PI;
    }
}
