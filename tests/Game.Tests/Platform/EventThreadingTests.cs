/*
 * Fires 100,000 numbered events from a second thread while the main thread keeps running frames,
 * and checks that each is handled once, in order, on the main thread. The producer pauses at
 * intervals until a frame has finished, so the frame counter is shared between both threads.
 * Handlers run inside RunFrames, so the list of seen numbers needs no lock.
 */
using Parking.Game.Platform;

namespace Parking.Game.Tests.Platform;

[Collection("GameScenes")]
public sealed class EventThreadingTests
{
    private const int EventTotal = 100_000;

    [Fact]
    public void EventsFiredFromAnotherThread_AreEachHandledOnceInOrder_OnTheMainThread()
    {
        using var host = PlatformHost.Boot();
        host.RunFrames(1);
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<int>(EventTotal);
        var offThread = 0;
        GameEntry.Event!.Subscribe(SequenceEvent.EventId, (_, e) =>
        {
            if (Environment.CurrentManagedThreadId != mainThread) offThread++;
            seen.Add(((SequenceEvent)e).Sequence);
        });

        var events = GameEntry.Event;
        var frames = 0;
        var producer = new Thread(() =>
        {
            for (var i = 1; i <= EventTotal; i++)
            {
                var e = ReferencePool.Acquire<SequenceEvent>();
                e.Sequence = i;
                events.Fire(null, e);
                // Every 10,000 events, wait for the main thread to finish a frame, so firing and handling
                // really overlap however the threads are scheduled.
                if (i % 10_000 == 0)
                {
                    var seenFrames = Volatile.Read(ref frames);
                    // The pause happens ten times in all. The five-second limit lets the producer
                    // go on if frames stop, so that Join cannot wait forever.
                    SpinWait.SpinUntil(() => Volatile.Read(ref frames) > seenFrames, 5000);
                }
            }
        });
        producer.Start();

        // IsAlive is read first: once it is false nothing more can be fired, so an empty queue is
        // then final. The frame limit ends the loop if the queue never drains.
        while ((producer.IsAlive || events.EventCount > 0) && frames < 10_000_000)
        {
            host.RunFrames(1);
            Interlocked.Increment(ref frames);
        }
        producer.Join();
        host.RunFrames(1);

        Assert.Equal(0, offThread);
        Assert.Equal(EventTotal, seen.Count);
        // Comparing with 1 to 100,000 catches lost, repeated and reordered events alike.
        Assert.Equal(Enumerable.Range(1, EventTotal), seen);
        Assert.True(frames > 1, "the main thread kept updating while events arrived");
    }

    private sealed class SequenceEvent : GlobalEventArgs
    {
        public static readonly int EventId = EventIdOf(typeof(SequenceEvent));
        public int Sequence;
        public override int Id => EventId;
        public override void Clear() => Sequence = 0;
    }
}
