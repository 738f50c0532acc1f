namespace Parking.Game.Platform;

/// <summary>The layer's event hub, reached as <see cref="GameEntry.Event"/>; queued events are handled in its per-frame update.</summary>
public sealed class EventComponent : ComponentBase
{
    private EventPool<GlobalEventArgs> m_EventPool = new();

    public int EventHandlerCount => m_EventPool.EventHandlerCount;

    public int EventCount => m_EventPool.EventCount;

    public int Count(int id) => m_EventPool.Count(id);

    public bool Check(int id, EventHandler<GlobalEventArgs>? handler) => m_EventPool.Check(id, handler);

    public void Subscribe(int id, EventHandler<GlobalEventArgs>? handler) => m_EventPool.Subscribe(id, handler);

    public void Unsubscribe(int id, EventHandler<GlobalEventArgs>? handler) => m_EventPool.Unsubscribe(id, handler);

    /// <summary>Queues the event for the next update pass; may be called from any thread.</summary>
    public void Fire(object? sender, GlobalEventArgs e) => m_EventPool.Fire(sender, e);

    /// <summary>Handles the event at once (main thread only).</summary>
    public void FireNow(object? sender, GlobalEventArgs e) => m_EventPool.FireNow(sender, e);

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds) => m_EventPool.Update(elapseSeconds, realElapseSeconds);

    public override void Shutdown() => m_EventPool.Shutdown();

    protected override void Awake() => m_EventPool = new EventPool<GlobalEventArgs>();
}
