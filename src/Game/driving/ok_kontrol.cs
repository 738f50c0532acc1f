using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>Left and right arrow buttons: turn the wheel at a fixed rate while held, back at the same rate when let go.</summary>
public sealed class ok_kontrol : Component
{
    public static bool sol_deger;
    public static bool sag_deger;
    /// <summary>Let go of the left / right arrow; the wheel is still on its way back to straight.</summary>
    public static bool sol_deger2;
    public static bool sag_deger2;

    /// <summary>Degrees of wheel per second while an arrow is held or returning.</summary>
    public const float TurnRate = 900f;
    public const float ArrowLock = 500f;

    protected override void Start()
    {
        sol_deger = false;
        sag_deger = false;
    }

    protected override void Update() => Step(Time.deltaTime);

    /// <summary>One frame of the arrow rule on the shared wheel angle.</summary>
    public static void Step(float deltaTime)
    {
        var s = TurnRate * deltaTime;
        if (sol_deger)
        {
            steer.wheelAngle += s;
            if (steer.wheelAngle > ArrowLock) steer.wheelAngle = ArrowLock;
        }
        else if (sol_deger2)
        {
            steer.wheelAngle -= s;
            if (steer.wheelAngle < 0f)
            {
                steer.wheelAngle = 0f;
                sol_deger2 = false;
            }
        }
        if (sag_deger)
        {
            steer.wheelAngle -= s;
            if (steer.wheelAngle < -ArrowLock) steer.wheelAngle = -ArrowLock;
        }
        else if (sag_deger2)
        {
            steer.wheelAngle += s;
            if (steer.wheelAngle > 0f)
            {
                steer.wheelAngle = 0f;
                sag_deger2 = false;
            }
        }
    }
}
