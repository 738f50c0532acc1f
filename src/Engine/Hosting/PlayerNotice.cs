namespace Parking.Engine;

/// <summary>
/// A short message for the player over whatever scene is showing (the desktop host draws it as a banner), used
/// for what the game itself cannot put on a panel: that progress cannot be saved, and why.
/// </summary>
public sealed class PlayerNotice
{
    private float _left;

    /// <summary>The text on show now; null when there is none.</summary>
    public string? Text { get; private set; }

    /// <summary>How many times a notice was shown since the host started.</summary>
    public int Shown { get; private set; }

    public void Show(string text, float seconds = 7f)
    {
        Text = text;
        _left = seconds;
        Shown++;
    }

    /// <summary>Counts down in real time, so a paused game still loses the banner.</summary>
    internal void Tick(float realDelta)
    {
        if (Text == null) return;
        _left -= realDelta;
        if (_left <= 0f) Text = null;
    }
}
