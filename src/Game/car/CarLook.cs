using Parking.Engine;
using Parking.Game.Menus;
using Parking.Game.Menus.Showroom;

namespace Parking.Game.Car;

/// <summary>The parts of the built car that other code dresses or lights: paint, glass, plates, lamps, wheels, garage parts, mounts.</summary>
public sealed class CarLook : Component
{
    /// <summary>Body paint ("_Color", "_MainTex" for a cover).</summary>
    public Material? bodyMaterial;
    /// <summary>Window tint.</summary>
    public Material? glassMaterial;
    public TextLabel3D? frontPlate;
    public TextLabel3D? rearPlate;
    /// <summary>Brake lamps, shown while the brake pedal is held.</summary>
    public GameObject? brakeLamps;
    public GameObject? leftSignal;
    public GameObject? rightSignal;
    /// <summary>The hazard tell-tale on the dashboard, seen from the interior view.</summary>
    public GameObject? dashHazard;
    /// <summary>Where the interior view sits.</summary>
    public Transform? cameraMount;
    public Camera? mirrorCamera;
    /// <summary>Wheel objects (0 front left … 3 rear right).</summary>
    public GameObject?[] wheels = new GameObject?[4];
    /// <summary>The garage's suspension travel and camber on each wheel.</summary>
    public SuspensionWheel?[] suspension = new SuspensionWheel?[4];
    /// <summary>Every garage rim style and part fitted to the car.</summary>
    public CarParts parts = new();

    /// <summary>Shows <paramref name="text"/> on both plates.</summary>
    public void SetPlate(string text)
    {
        if (frontPlate) frontPlate!.text = text;
        if (rearPlate) rearPlate!.text = text;
    }
}
