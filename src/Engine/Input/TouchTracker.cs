using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// Turns injected finger contacts into per-frame touches with phases. A finger lifted, cancelled or simply gone
/// is reported exactly once as Ended or Canceled, so code that waits for the end of a touch never waits forever.
/// </summary>
internal sealed class TouchTracker
{
    private enum ContactState { Down, Lifted, Canceled }

    private sealed class Contact
    {
        public Vector2 Position;
        public ContactState State;
    }

    private readonly Dictionary<int, Contact> _pending = new();
    private readonly Dictionary<int, Vector2> _live = new();
    private readonly List<int> _order = new();

    /// <summary>Fingers known to the tracker (down, or lifted but not yet reported).</summary>
    public int PendingCount => _pending.Count;

    public void Set(int id, Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            Log.Warning($"Input: touch {id} at a non-finite position ignored");
            return;
        }
        if (!_pending.TryGetValue(id, out var c))
        {
            c = new Contact();
            _pending[id] = c;
            _order.Add(id);
        }
        c.Position = position;
        c.State = ContactState.Down;
    }

    public void Lift(int id, bool canceled)
    {
        if (_pending.TryGetValue(id, out var c) && c.State == ContactState.Down)
            c.State = canceled ? ContactState.Canceled : ContactState.Lifted;
    }

    /// <summary>Every finger still down that is not in <paramref name="keep"/> is lifted (or cancelled).</summary>
    public void LiftAllExcept(HashSet<int> keep, bool canceled)
    {
        foreach (var (id, c) in _pending)
            if (!keep.Contains(id) && c.State == ContactState.Down)
                c.State = canceled ? ContactState.Canceled : ContactState.Lifted;
    }

    public void CancelAll()
    {
        foreach (var c in _pending.Values)
            if (c.State == ContactState.Down) c.State = ContactState.Canceled;
    }

    /// <summary>Writes this frame's touches (in the order fingers first came down) and rolls the state on.</summary>
    public void BeginFrame(List<Touch> output)
    {
        foreach (var id in _order.ToArray())
        {
            var c = _pending[id];
            if (!_live.TryGetValue(id, out var previous))
            {
                // A tap that came and went between two frames still begins here and ends on the next frame.
                output.Add(new Touch(id, c.Position, Vector2.Zero, TouchPhase.Began));
                _live[id] = c.Position;
                continue;
            }
            if (c.State == ContactState.Down)
            {
                var delta = c.Position - previous;
                output.Add(new Touch(id, c.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
                _live[id] = c.Position;
                continue;
            }
            var phase = c.State == ContactState.Lifted ? TouchPhase.Ended : TouchPhase.Canceled;
            output.Add(new Touch(id, c.Position, c.Position - previous, phase));
            _live.Remove(id);
            _pending.Remove(id);
            _order.Remove(id);
        }
    }
}
