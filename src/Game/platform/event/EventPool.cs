using System.Globalization;

namespace Parking.Game.Platform;

/// <summary>
/// Handlers by event id and a queue of fired events. <see cref="Fire"/> may be called from any thread; the
/// queue is handled by <see cref="Update"/> on the thread that runs it (the main thread). Subscriptions and
/// <see cref="FireNow"/> belong to the main thread. Handled events go back to the reference pool.
/// </summary>
public sealed class EventPool<T> where T : GlobalEventArgs
{
    private readonly Dictionary<int, EventHandler<T>[]> m_EventHandlers = new();
    private readonly Queue<Event> m_Events = new();

    /// <summary>Number of ids that have a chain (possibly empty).</summary>
    public int EventHandlerCount => m_EventHandlers.Count;

    /// <summary>Number of events waiting for the next update.</summary>
    public int EventCount
    {
        get
        {
            lock (m_Events) return m_Events.Count;
        }
    }

    /// <summary>Number of handlers subscribed to <paramref name="id"/>.</summary>
    public int Count(int id) => m_EventHandlers.TryGetValue(id, out var chain) ? chain.Length : 0;

    public bool Check(int id, EventHandler<T>? handler)
    {
        if (handler == null)
        {
            PlatformLog.Error("事件处理方法为空");
            return false;
        }
        if (!m_EventHandlers.TryGetValue(id, out var chain) || chain.Length == 0) return false;
        foreach (var h in chain)
            if (h.Equals(handler)) return true;
        return false;
    }

    public void Subscribe(int id, EventHandler<T>? handler)
    {
        if (handler == null)
        {
            PlatformLog.Error("事件处理方法为空，无法订阅");
            return;
        }
        if (m_EventHandlers.TryGetValue(id, out var chain) && chain.Length > 0)
        {
            if (Check(id, handler))
            {
                PlatformLog.Error("要订阅事件的处理方法已存在");
                return;
            }
            // Chains are replaced, never changed in place, so a pass that is calling one is not disturbed.
            m_EventHandlers[id] = [.. chain, handler];
            return;
        }
        m_EventHandlers[id] = [handler];
    }

    public void Unsubscribe(int id, EventHandler<T>? handler)
    {
        if (handler == null)
        {
            PlatformLog.Error("事件处理方法为空，无法取消订阅");
            return;
        }
        if (!m_EventHandlers.TryGetValue(id, out var chain)) return;
        var at = Array.FindLastIndex(chain, h => h.Equals(handler));
        if (at < 0) return;
        var shorter = new EventHandler<T>[chain.Length - 1];
        Array.Copy(chain, 0, shorter, 0, at);
        Array.Copy(chain, at + 1, shorter, at, chain.Length - at - 1);
        m_EventHandlers[id] = shorter;
    }

    /// <summary>Queues the event for the next update; safe from any thread. The pool owns <paramref name="e"/> from now on.</summary>
    public void Fire(object? sender, T e)
    {
        if (e == null)
        {
            PlatformLog.Error("Event is invalid.");
            return;
        }
        lock (m_Events) m_Events.Enqueue(new Event(sender, e));
    }

    /// <summary>Handles the event at once, on the calling (main) thread.</summary>
    public void FireNow(object? sender, T e)
    {
        if (e == null)
        {
            PlatformLog.Error("Event is invalid.");
            return;
        }
        HandleEvent(sender, e);
    }

    /// <summary>Handles every queued event, including those fired by handlers during this pass.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        while (true)
        {
            Event next;
            lock (m_Events)
            {
                if (m_Events.Count == 0) return;
                next = m_Events.Dequeue();
            }
            HandleEvent(next.Sender, next.EventArgs);
        }
    }

    public void Shutdown()
    {
        lock (m_Events) m_Events.Clear();
        m_EventHandlers.Clear();
    }

    private void HandleEvent(object? sender, T e)
    {
        var id = e.Id;
        if (m_EventHandlers.TryGetValue(id, out var chain))
        {
            if (chain.Length > 0)
                foreach (var handler in chain) handler(sender, e);
            else
                PlatformLog.Error("事件没有对应处理方法：" + id.ToString(CultureInfo.InvariantCulture));
        }
        // Not reached when a handler throws: that event is lost to the pool, the queue waits for the next pass.
        ReferencePool.Release(e);
    }

    private readonly record struct Event(object? Sender, T EventArgs);
}
