using System.Collections;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Car;

namespace Parking.Game.Driving;

/// <summary>
/// The manual gearbox: reverse, neutral and five gears, each capping the car's speed and telling the
/// engine sound its ratio; every downshift drags the car for a second.
/// </summary>
public sealed class GearBox : Component
{
    /// <summary>Top speed per gear index (reverse, neutral, 1..5) in km/h; null keeps the car's current limit.</summary>
    public static readonly float?[] ForwardLimitKmh = { null, 0f, 46f, 78f, 126f, 172f, 200f };
    public static readonly float?[] ReverseLimitKmh = { 40f, null, null, null, null, null, null };

    public const float DragResistance = 0.22f;
    public const float NormalResistance = 0.05f;
    public const float DragSeconds = 1f;

    /// <summary>The engaged gear: −1 reverse, 0 neutral, 1 to 5 forward.</summary>
    public static int manuelGear;

    public float[] gearRatios = { -3.4f, 0f, 3.36f, 2.1f, 1.45f, 1.1f, 0.87f };
    public UiRect?[] gearTransforms = new UiRect?[7];
    public UiRect?[] gearTransformsLeft = new UiRect?[7];
    public UiRect? gearImage;
    public float differentialRatio = 3.7f;
    public CarVehicle? vehicle;

    /// <summary>The car's engine sound, which turns the wheel speed into revs through the engaged gear.</summary>
    public EngineSound? engineSound;

    public static int GearIndex => manuelGear + 1;

    protected override void OnEnable()
    {
        vehicle = GetComponent<CarVehicle>();
        engineSound = GetComponent<EngineSound>();
        if (!vehicle) Log.Warning($"GearBox on '{Name}' found no car to drive; the gears only move the knob");
    }

    protected override void Start()
    {
        manuelGear = 0;
        gearImage = GameObject.FindWithTag("gearTopuz")?.GetComponent<UiRect>() ?? gearImage;
        ApplyGear();
        if (ProgressKeys.Control.Read() == 1)
            for (var i = 0; i < gearTransforms.Length && i < gearTransformsLeft.Length; i++)
                gearTransforms[i] = gearTransformsLeft[i];
    }

    /// <summary>The gear panel's up button.</summary>
    public void ShiftUp()
    {
        manuelGear = Math.Min(manuelGear + 1, 5);
        ApplyGear();
    }

    /// <summary>The gear panel's down button; drags the car even when already in reverse.</summary>
    public void ShiftDown()
    {
        manuelGear = Math.Max(manuelGear - 1, -1);
        ApplyGear();
        Denemeler();
    }

    /// <summary>Runs the downshift drag alone.</summary>
    public void Denemeler()
    {
        if (isActiveAndEnabled) StartCoroutine(SlowDown());
    }

    /// <summary>Sets the speed limits, the engine ratio and gear, and the knob for the engaged gear.</summary>
    public void ApplyGear()
    {
        manuelGear = Math.Clamp(manuelGear, -1, 5);
        var index = GearIndex;
        if (vehicle)
        {
            if (ForwardLimitKmh[index] is { } fwd) vehicle!.maxForwardSpeedKmh = fwd;
            if (ReverseLimitKmh[index] is { } rev) vehicle!.maxReverseSpeedKmh = rev;
        }
        if (engineSound) engineSound!.engineModel.WheelsToEngineRatio = differentialRatio * (index < gearRatios.Length ? gearRatios[index] : 0f);
        if (gearImage && index < gearTransforms.Length && gearTransforms[index] is { } knobAt && knobAt)
            gearImage!.anchoredPosition = knobAt.anchoredPosition;
        if (engineSound) engineSound!.engineModel.Gear = manuelGear;
    }

    private IEnumerator SlowDown()
    {
        if (vehicle)
            while (vehicle!.rollingResistance < DragResistance) vehicle.rollingResistance += 0.01f;
        yield return new WaitForSeconds(DragSeconds);
        if (vehicle) vehicle!.rollingResistance = NormalResistance;
    }
}
