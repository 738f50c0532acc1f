/*
 * Boots a scene whose driving components have none of their references set, then calls the panel's
 * actions one by one with a frame after each. It passes if nothing throws, no error is logged and
 * time runs at normal speed at the end. The static input state is cleared before and after, so
 * that pressed pedals do not leak between tests.
 */
using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Tests.Driving;

[Collection("GameScenes")]
public sealed class MissingPartsTests
{
    [Fact]
    public void BarePanelAndBridges_WithNothingWired_NeverThrow()
    {
        DriveInput.ClearSharedState();
        using var host = new HeadlessHost();
        host.Boot(new[]
        {
            new SceneDefinition("Bare", _ =>
            {
                new GameObject("Panel").AddComponent<button_ic>();
                var loose = new GameObject("Loose");
                loose.AddComponent<DriveInput>();
                loose.AddComponent<GearBox>();
                new GameObject("Rig").AddComponent<CameraController>();
                new GameObject("Drag").AddComponent<MobileDrag>();
                new GameObject("Keys").AddComponent<DesktopDriveBindings>();
            }),
        }, 0);
        host.RunFrames(2);
        var p = host.World.FindObjectOfType<button_ic>()!;
        // The order matters for the last assertions: `TogglePause` stands twice so that the second
        // call undoes the first, and time is running again when the list ends.
        Action[] all =
        {
            p.Gaz, p.Gaz_Cek, p.Fren, p.Fren_Cek, p.El_Fren, p.El_Fren_Cek, p.Sol, p.Sol_Cek, p.Sag, p.Sag_Cek,
            p.Vites_D, p.Vites_R, p.CarHorn, p.TCSon, p.TCSoff, p.ABSon, p.ABSoff, p.ESPon, p.ESPoff,
            p.SignalLeft, p.SignalRight, p.SignalAll, p.Pause, p.Continue, p.pause_function, p.TogglePause, p.TogglePause,
        };
        foreach (var op in all)
        {
            op();
            host.RunFrames(1);
        }
        var box = host.World.FindObjectOfType<GearBox>()!;
        box.ShiftUp();
        box.ShiftDown();
        host.World.FindObjectOfType<MobileDrag>()!.NextCam();
        host.Input.SetKey(KeyCode.Return, true);
        host.RunFrames(3);
        Assert.False(host.World.FindObjectOfType<DriveInput>()!.resetPending);
        // An error can be logged without reaching the test as an exception, so the log is searched
        // as well.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(1f, Time.timeScale);
        DriveInput.ClearSharedState();
    }
}
