using Parking.Engine;

namespace Parking.AndroidSide;

/// <summary>
/// Runs one open screen on the real clock (the game under it is paused): counts the clip or the close delay down,
/// reports a watched clip once, and closes the screen when the player asks or the earned screen has lingered.
/// </summary>
public sealed class ActivitySession : Component
{
    private IActivityScreen? _screen;
    private float _length;
    private float _closeAfter;
    private float _linger;
    private float _played;
    private float _earnedAt = -1f;
    private Action? _watched;
    private Action? _closed;

    /// <summary>The kind of screen this session shows.</summary>
    public ActivityScreenKind Kind { get; private set; }

    /// <summary>True once the clip has been watched to the end.</summary>
    public bool Earned => _earnedAt >= 0f;

    /// <summary>True once the screen has gone.</summary>
    public bool Closed { get; private set; }

    /// <summary>
    /// Starts the session. <paramref name="length"/> is the clip (0 for a card), <paramref name="closeAfter"/> the
    /// delay before the close button works; <paramref name="watched"/> runs once when the clip ends.
    /// </summary>
    internal void Begin(ActivityScreenKind kind, IActivityScreen screen, float length, float closeAfter, float linger, Action? watched, Action closed)
    {
        Kind = kind;
        _screen = screen;
        _length = length;
        _closeAfter = closeAfter;
        _linger = linger;
        _watched = watched;
        _closed = closed;
        Report();
    }

    /// <summary>The player pressed close: a clip closed before its end earns nothing.</summary>
    public void ClosePressed()
    {
        if (Closed || !CanClose) return;
        End();
    }

    private bool CanClose => _played >= _closeAfter || Earned;

    protected override void Update()
    {
        if (Closed || _screen == null) return;
        _played += Time.unscaledDeltaTime;
        if (_length > 0f && !Earned && _played >= _length)
        {
            _earnedAt = _played;
            _watched?.Invoke();
        }
        Report();
        if (Earned && _played - _earnedAt >= _linger) End();
    }

    private void Report()
    {
        if (_screen == null) return;
        var span = _length > 0f ? _length : _closeAfter;
        var left = MathF.Max(0f, span - _played);
        var progress = span > 0f ? MathF.Min(1f, _played / span) : 1f;
        _screen.Show(left, progress, CanClose, Earned);
    }

    private void End()
    {
        Closed = true;
        _screen?.Close();
        _screen = null;
        _closed?.Invoke();
        Destroy(gameObject);
    }
}
