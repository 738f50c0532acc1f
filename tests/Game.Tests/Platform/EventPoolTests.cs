/*
 * Drives an EventPool by hand, without the game's frame loop. Fire only queues an event and Update
 * drains the queue later, while FireNow calls the handlers before it returns; on both paths the
 * event object then goes back to the static ReferencePool. The two nested event classes supply the
 * events, and handlers record what reached them in lists that the tests compare. A HeadlessHost is
 * created first wherever log lines are checked.
 */
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Tests.Platform;

[Collection("GameScenes")]
public sealed class EventPoolTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _calls = new();

    [Fact]
    public void QueuedEvents_AreHandledInFiringOrder_WithEventsFiredByHandlersLastInTheSamePass()
    {
        using var host = new HeadlessHost();
        var pool = new EventPool<GlobalEventArgs>();
        pool.Subscribe(NumberEvent.EventId, (_, e) =>
        {
            var n = ((NumberEvent)e).Value;
            _calls.Add("n" + n);
            // Fires 3 while the word and 2 are still waiting, so 3 joins behind them and the one
            // Update call below handles n1, w, n2, n3.
            if (n == 1) pool.Fire(null, NumberEvent.Make(3));
        });
        pool.Subscribe(WordEvent.EventId, (_, e) => _calls.Add("w"));

        pool.Fire(null, NumberEvent.Make(1));
        pool.Fire(null, WordEvent.Make());
        pool.Fire(null, NumberEvent.Make(2));
        Assert.Empty(_calls);
        Assert.Equal(3, pool.EventCount);

        pool.Update(0.016f, 0.016f);

        Assert.Equal(new[] { "n1", "w", "n2", "n3" }, _calls);
        Assert.Equal(0, pool.EventCount);
    }

    [Fact]
    public void FireNow_HandlesAtOnce_CallingTheChainInOrderWithTheSender()
    {
        using var host = new HeadlessHost();
        var pool = new EventPool<GlobalEventArgs>();
        object? seen = null;
        pool.Subscribe(WordEvent.EventId, (s, _) => { seen = s; _calls.Add("first"); });
        pool.Subscribe(WordEvent.EventId, (_, _) => _calls.Add("second"));

        // No Update follows, so the recorded calls can only come from FireNow itself.
        pool.FireNow(this, WordEvent.Make());

        Assert.Same(this, seen);
        Assert.Equal(new[] { "first", "second" }, _calls);
    }

    [Fact]
    public void DuplicateSubscription_IsLoggedOnce_AndTheHandlerRunsOncePerEvent()
    {
        using var host = new HeadlessHost();
        var pool = new EventPool<GlobalEventArgs>();

        pool.Subscribe(WordEvent.EventId, OnWord);
        // Delegates made from the same method on the same object are equal, which is how the pool
        // can recognise this one as a duplicate.
        pool.Subscribe(WordEvent.EventId, OnWord);
        pool.FireNow(null, WordEvent.Make());
        pool.FireNow(null, WordEvent.Make());

        Assert.Equal(1, host.Count(LogLevel.Error, "要订阅事件的处理方法已存在"));
        // Two events give two calls; had the duplicate joined the chain, there would be four.
        Assert.Equal(2, _calls.Count);
        Assert.Equal(1, pool.Count(WordEvent.EventId));
        Assert.True(pool.Check(WordEvent.EventId, OnWord));
        Assert.False(pool.Check(NumberEvent.EventId, OnWord));
    }

    [Fact]
    public void UnsubscribingTheOnlyHandler_LeavesAnEmptyChainThatLogs_WhileANeverSubscribedIdStaysSilent()
    {
        using var host = new HeadlessHost();
        var pool = new EventPool<GlobalEventArgs>();
        pool.Subscribe(WordEvent.EventId, OnWord);
        pool.Unsubscribe(WordEvent.EventId, OnWord);
        // Neither removing the handler a second time nor removing one from an unknown id logs
        // anything: the expected error list holds just the line from handling the word event.
        pool.Unsubscribe(WordEvent.EventId, OnWord);
        pool.Unsubscribe(NumberEvent.EventId, OnWord);

        pool.Fire(null, WordEvent.Make());
        pool.Fire(null, NumberEvent.Make(1));
        pool.Update(0, 0);

        Assert.Empty(_calls);
        Assert.Equal(new[] { "事件没有对应处理方法：" + WordEvent.EventId }, host.Lines(LogLevel.Error));
        // The count is still 1 after the only handler has gone, so it counts ids that have a
        // chain, even an empty one.
        Assert.Equal(1, pool.EventHandlerCount);
        Assert.False(pool.Check(WordEvent.EventId, OnWord));
    }

    [Fact]
    public void NullHandlers_AreLoggedAndIgnored()
    {
        using var host = new HeadlessHost();
        var pool = new EventPool<GlobalEventArgs>();

        Assert.False(pool.Check(1, null));
        pool.Subscribe(1, null);
        pool.Unsubscribe(1, null);

        // Three calls give three different messages in call order, and the rejected null
        // subscription creates no chain.
        Assert.Equal(new[] { "事件处理方法为空", "事件处理方法为空，无法订阅", "事件处理方法为空，无法取消订阅" }, host.Lines(LogLevel.Error));
        Assert.Equal(0, pool.EventHandlerCount);
    }

    [Fact]
    public void HandledEvents_GoBackToTheReferencePool_AndTheSameObjectIsReused()
    {
        using var host = new HeadlessHost();
        var pool = new EventPool<GlobalEventArgs>();
        var values = new List<int>();
        pool.Subscribe(NumberEvent.EventId, (_, e) => values.Add(((NumberEvent)e).Value));
        // ReferencePool is shared by the whole process, so leftovers of other tests are removed
        // first; otherwise Acquire could return another object and the unused count below could
        // exceed 1.
        ReferencePool.RemoveAll<NumberEvent>();
        ReferencePool.RemoveAll<WordEvent>();

        var first = NumberEvent.Make(42);
        pool.Fire(null, first);
        pool.Update(0, 0);
        var again = ReferencePool.Acquire<NumberEvent>();

        Assert.Same(first, again);
        // The handler read 42 before the event was given back, and Clear then reset it to 0. A
        // handler must therefore copy the values it needs and not keep the event.
        Assert.Equal(0, again.Value);
        Assert.Equal(new[] { 42 }, values);

        // Events of a chain nobody listens to are given back too.
        pool.FireNow(null, WordEvent.Make());
        Assert.Equal(1, ReferencePool.UnusedCount<WordEvent>());
    }

    [Fact]
    public void AThrowingHandler_KeepsTheRestOfTheQueueForTheNextPass()
    {
        using var host = new HeadlessHost();
        var pool = new EventPool<GlobalEventArgs>();
        var values = new List<int>();
        pool.Subscribe(NumberEvent.EventId, (_, e) =>
        {
            var n = ((NumberEvent)e).Value;
            // The exception leaves Update after event 1 has been taken off the queue, so one event
            // remains; the next pass handles 2 and does not retry 1.
            if (n == 1) throw new InvalidOperationException("handler failed");
            values.Add(n);
        });
        pool.Fire(null, NumberEvent.Make(1));
        pool.Fire(null, NumberEvent.Make(2));

        Assert.Throws<InvalidOperationException>(() => pool.Update(0, 0));
        Assert.Equal(1, pool.EventCount);
        pool.Update(0, 0);
        Assert.Equal(new[] { 2 }, values);
    }

    [Fact]
    public void Shutdown_DropsQueueAndSubscriptions()
    {
        using var host = new HeadlessHost();
        var pool = new EventPool<GlobalEventArgs>();
        pool.Subscribe(WordEvent.EventId, OnWord);
        pool.Fire(null, WordEvent.Make());

        pool.Shutdown();
        // A surviving subscription would add to _calls here, and a queued event meeting an emptied
        // chain would log an error.
        pool.Update(0, 0);

        Assert.Empty(_calls);
        Assert.Equal(0, pool.EventHandlerCount);
        Assert.Empty(host.Lines(LogLevel.Error));
    }

    [Fact]
    public void EventIds_AreDistinctPerClass_AndStable()
    {
        Assert.NotEqual(WordEvent.EventId, NumberEvent.EventId);
        Assert.Equal(NumberEvent.EventId, GlobalEventArgs.EventIdOf(typeof(NumberEvent)));
        Assert.Equal(NumberEvent.EventId, new NumberEvent().Id);
    }

    /// <summary>
    /// A named method rather than a lambda, because Unsubscribe and Check need a delegate equal to
    /// the subscribed one.
    /// </summary>
    private void OnWord(object? sender, GlobalEventArgs e) => _calls.Add("word");

    internal sealed class NumberEvent : GlobalEventArgs
    {
        public static readonly int EventId = EventIdOf(typeof(NumberEvent));
        public int Value;
        public override int Id => EventId;
        /// <summary>
        /// Instances are reused, so without this reset the next user would see the previous value.
        /// </summary>
        public override void Clear() => Value = 0;

        /// <summary>
        /// Takes an instance from the pool and fills it. Once the event has been handled it belongs
        /// to the pool again.
        /// </summary>
        public static NumberEvent Make(int value)
        {
            var e = ReferencePool.Acquire<NumberEvent>();
            e.Value = value;
            return e;
        }
    }

    internal sealed class WordEvent : GlobalEventArgs
    {
        public static readonly int EventId = EventIdOf(typeof(WordEvent));
        public override int Id => EventId;
        public override void Clear() { }
        public static WordEvent Make() => ReferencePool.Acquire<WordEvent>();
    }
}
