using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>
/// With the player's "pause when the window loses focus" on, stops the game's clock and mutes it while the window is in
/// the background, and gives both back on return. It is not the driving panel's pause: no panel, no advert.
/// </summary>
public sealed class FocusPause : Component
{
    private bool _holding;
    private float _scaleBefore = 1f;

    public bool Holding => _holding;

    protected override void Update()
    {
        var away = !Application.isFocused && PlayerSettings.PauseOnFocusLoss;
        if (away == _holding) return;
        _holding = away;
        if (away)
        {
            _scaleBefore = Time.timeScale;
            Time.timeScale = 0f;
            Host.Audio.muted = true;
        }
        else Release();
    }

    protected override void OnDisable()
    {
        if (_holding) Release();
        _holding = false;
    }

    private void Release()
    {
        // Whatever else stopped time meanwhile (the pause panel) keeps it stopped.
        if (Time.timeScale == 0f) Time.timeScale = _scaleBefore;
        Host.Audio.muted = false;
    }
}
