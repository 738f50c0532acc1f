using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.Driving;

/// <summary>A headless host playing the test ground with real physics; the shared driving state starts clean.</summary>
public sealed class DriveTestHost : IDisposable
{
    public DriveTestHost(Action<PreferenceStore>? prefs = null, Vector2? screen = null)
    {
        DriveInput.ClearSharedState();
        Host = new HeadlessHost(new HostOptions { ScreenSize = screen ?? new Vector2(1280, 720) }, 1f / 60f);
        prefs?.Invoke(Host.Prefs);
        Host.Boot(new[] { new SceneDefinition("Empty0", _ => { }), DriveTestScene.Definition }, DriveTestScene.Name);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }
    public GameObject Car => Host.World.Find(CarBuilder.CarName)!;
    public CarVehicle Vehicle => Car.GetComponent<CarVehicle>()!;
    public button_ic Panel => Host.World.FindObjectOfType<button_ic>()!;

    /// <summary>Lets the car settle on its springs.</summary>
    public void Settle(float seconds = 1f) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        DriveInput.ClearSharedState();
    }
}
