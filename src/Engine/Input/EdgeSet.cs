/*
 * Keeps two copies of each button's flags: a pending copy that Set and MarkRepeat write at any
 * time, and a frame copy that the queries read. BeginFrame copies pending to frame, so answers
 * stay the same until its next call. Edges last one frame, while the pending held state carries
 * over.
 */
namespace Parking.Engine;

/// <summary>Held/pressed/released flags for a set of buttons, with the edges collected between frames.</summary>
internal sealed class EdgeSet
{
    private readonly bool[] _pendingHeld;
    private readonly bool[] _pendingDown;
    private readonly bool[] _pendingUp;
    private readonly bool[] _pendingRepeat;
    private readonly bool[] _held;
    private readonly bool[] _down;
    private readonly bool[] _up;
    private readonly bool[] _repeat;

    public EdgeSet(int count)
    {
        _pendingHeld = new bool[count];
        _pendingDown = new bool[count];
        _pendingUp = new bool[count];
        _pendingRepeat = new bool[count];
        _held = new bool[count];
        _down = new bool[count];
        _up = new bool[count];
        _repeat = new bool[count];
    }

    public bool AnyHeld => Array.IndexOf(_held, true) >= 0;
    public bool AnyDown => Array.IndexOf(_down, true) >= 0;

    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so one comparison rejects both
    /// ends and the answer is false.
    /// </summary>
    public bool Held(int i) => (uint)i < (uint)_held.Length && _held[i];
    public bool Down(int i) => (uint)i < (uint)_down.Length && _down[i];
    public bool Up(int i) => (uint)i < (uint)_up.Length && _up[i];
    public bool Repeat(int i) => (uint)i < (uint)_repeat.Length && _repeat[i];

    public void Set(int i, bool down)
    {
        // Reporting an unchanged state adds no edge; a press and release before the next frame
        // leave Down and Up both true with Held false.
        if ((uint)i >= (uint)_held.Length || _pendingHeld[i] == down) return;
        if (down) _pendingDown[i] = true;
        else _pendingUp[i] = true;
        _pendingHeld[i] = down;
    }

    public void MarkRepeat(int i)
    {
        if ((uint)i < (uint)_held.Length) _pendingRepeat[i] = true;
    }

    public void ReleaseAll()
    {
        // Going through Set gives just the held buttons a release edge, seen after the next
        // BeginFrame.
        for (var i = 0; i < _pendingHeld.Length; i++) Set(i, false);
    }

    public void BeginFrame()
    {
        for (var i = 0; i < _held.Length; i++)
        {
            _held[i] = _pendingHeld[i];
            _down[i] = _pendingDown[i];
            _up[i] = _pendingUp[i];
            _repeat[i] = _pendingRepeat[i];
            _pendingDown[i] = _pendingUp[i] = _pendingRepeat[i] = false;
        }
    }
}
