using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Level;

/// <summary>
/// A level's result panel from the keyboard: the main button is selected when the panel opens, so Return presses it
/// and the arrow keys move between the buttons. While the panel shows, the pause panel cannot open over it: the
/// level is over, and resuming from a pause would bring the driving controls back.
/// </summary>
public sealed class ResultPanelKeys : Component
{
    public Button? primary;

    private button_ic? _panel;

    protected override void OnEnable()
    {
        _panel ??= FindObjectOfType<button_ic>();
        if (primary) primary!.Select();
    }

    protected override void LateUpdate()
    {
        var pause = _panel ? _panel!.pauseObje : null;
        if (pause == null || !pause.activeSelf) return;
        pause.SetActive(false);
        Time.timeScale = 1f;
        Host.Audio.pause = false;
    }
}
