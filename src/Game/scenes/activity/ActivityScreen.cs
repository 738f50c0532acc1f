using System.Globalization;
using Parking.AndroidSide;
using Parking.Engine;
using Parking.Game.Localisation;

namespace Parking.Game.Scenes;

/// <summary>One open screen of the desktop activity: shows the countdown, the progress and whether it can close.</summary>
public sealed class ActivityScreen : IActivityScreen
{
    private readonly GameObject _canvas;
    private readonly Button _close;
    private readonly Image? _progress;
    private readonly LocalizedText? _status;
    private readonly string _countingKey;
    private readonly string _doneKey;
    private int _shownSeconds = -1;
    private bool _shownDone;
    private bool _closable;
    private readonly GameObject? _previousSelection = GameHost.Current?.Ui.selectedGameObject;

    public ActivityScreen(GameObject canvas, Button close, Image? progress, LocalizedText? status, string countingKey, string doneKey)
    {
        _canvas = canvas;
        _close = close;
        _progress = progress;
        _status = status;
        _countingKey = countingKey;
        _doneKey = doneKey;
    }

    public void Show(float secondsLeft, float progress, bool canClose, bool rewardEarned)
    {
        if (!_canvas) return;
        if (_progress) _progress!.fillAmount = progress;
        if (_close.interactable != canClose) _close.interactable = canClose;
        // The close button takes the keyboard's selection once the clip or the delay is over, so Return closes
        // then; a video that may be closed early is left to Escape, so a stray Return does not lose the reward.
        var done = canClose && progress >= 1f;
        if (done && !_closable) _close.Select();
        _closable = done;
        if (_status == null) return;
        var seconds = (int)MathF.Ceiling(secondsLeft);
        var over = rewardEarned || seconds <= 0;
        if (over == _shownDone && seconds == _shownSeconds) return;
        _shownDone = over;
        _shownSeconds = seconds;
        _status.gameObject.SetActive(_doneKey.Length > 0 || !over);
        _status.Key = over ? _doneKey : _countingKey;
        _status.SetArguments(seconds.ToString(CultureInfo.CurrentCulture));
    }

    public void Close()
    {
        if (_canvas) EngineObject.Destroy(_canvas);
        // The keyboard goes back to the control it was on before the screen came up.
        if (_previousSelection && _previousSelection!.activeInHierarchy) GameHost.Current?.Ui.SetSelectedGameObject(_previousSelection);
    }
}
