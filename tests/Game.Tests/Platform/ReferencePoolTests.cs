/*
 * Exercises the pool that hands out, takes back and counts reusable objects, one idle collection
 * per concrete class. The pool is static and outlives a test, so tests that count idle objects
 * first empty the collection of the class they use. Sharing one xUnit collection with the other
 * scene tests keeps those from running in parallel and changing the counts. Two small private
 * classes serve as pooled objects, so no other code can add to their collections.
 */
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Tests.Platform;

[Collection("GameScenes")]
public sealed class ReferencePoolTests
{
    [Fact]
    public void Release_ClearsTheObject_AndAcquireHandsTheSameOneBack()
    {
        ReferencePool.RemoveAll<Box>();
        var box = ReferencePool.Acquire<Box>();
        box.Content = "parcel";

        ReferencePool.Release(box);
        Assert.Equal(1, ReferencePool.UnusedCount<Box>());
        var again = ReferencePool.Acquire<Box>();

        Assert.Same(box, again);
        Assert.Null(again.Content);
        // One object was idle and has just been taken, so the next request has to build a new one.
        Assert.NotSame(again, ReferencePool.Acquire<Box>());
    }

    [Fact]
    public void ReleaseAsBaseType_ReturnsToTheConcreteClassCollection()
    {
        ReferencePool.RemoveAll<Box>();
        // Through this variable the generic argument is the interface; the count under Box below
        // shows that the pool files by the object's runtime class.
        IReference asInterface = ReferencePool.Acquire<Box>();

        ReferencePool.Release(asInterface);

        Assert.Equal(1, ReferencePool.UnusedCount<Box>());
        Assert.IsType<Box>(ReferencePool.Acquire(typeof(Box)));
    }

    [Fact]
    public void ReleaseOfNull_IsLogged_AndChangesNothing()
    {
        using var host = new HeadlessHost();
        ReferencePool.RemoveAll<Box>();
        // Taken after the emptying, so the later comparison notices a collection created by the
        // null release alone.
        var collections = ReferencePool.Count;

        ReferencePool.Release<Box>(null);

        Assert.Equal(new[] { "要归还的引用为空" }, host.Lines(LogLevel.Error));
        Assert.Equal(0, ReferencePool.UnusedCount<Box>());
        Assert.Equal(collections, ReferencePool.Count);
    }

    [Fact]
    public void ReleasingTwice_QueuesTheObjectTwice()
    {
        ReferencePool.RemoveAll<Box>();
        var box = ReferencePool.Acquire<Box>();

        ReferencePool.Release(box);
        ReferencePool.Release(box);

        Assert.Equal(2, ReferencePool.UnusedCount<Box>());
        // The pool holds the same box twice and gives it to two takers, which is why a caller must
        // release an object once per acquire.
        Assert.Same(ReferencePool.Acquire<Box>(), ReferencePool.Acquire<Box>());
    }

    [Fact]
    public void AddRemoveAndClearAll_ManageTheIdleObjects()
    {
        ReferencePool.RemoveAll<Box>();
        ReferencePool.Add<Box>(5);
        Assert.Equal(5, ReferencePool.UnusedCount<Box>());
        ReferencePool.Remove<Box>(2);
        Assert.Equal(3, ReferencePool.UnusedCount<Box>());
        // Asking for more than is idle is allowed: 5 added, 2 removed, then 10 requested with 3
        // left ends at 0.
        ReferencePool.Remove<Box>(10);
        Assert.Equal(0, ReferencePool.UnusedCount<Box>());

        ReferencePool.Add<Box>(2);
        ReferencePool.Add<Crate>(1);
        // A lower bound, because earlier tests may have left collections of other classes in the
        // static pool.
        Assert.True(ReferencePool.Count >= 2);
        ReferencePool.ClearAll();
        Assert.Equal(0, ReferencePool.Count);
        Assert.Equal(0, ReferencePool.UnusedCount<Box>());
    }

    [Fact]
    public void AcquireByType_RefusesClassesThatCannotBePooled()
    {
        using var host = new HeadlessHost();

        Assert.Null(ReferencePool.Acquire(typeof(string)));
        Assert.Null(ReferencePool.Acquire(typeof(GlobalEventArgs)));

        Assert.Equal(2, host.Lines(LogLevel.Error).Count(m => m.StartsWith("Reference type '")));
    }

    [Fact]
    public void ManyThreads_AcquireAndRelease_WithoutLosingObjects()
    {
        ReferencePool.RemoveAll<Crate>();
        // Compares by reference, so the count is the number of distinct objects however often they
        // were reused.
        var acquired = new System.Collections.Concurrent.ConcurrentDictionary<Crate, byte>(ReferenceEqualityComparer.Instance);
        Parallel.For(0, 8, _ =>
        {
            for (var i = 0; i < 5000; i++)
            {
                var c = ReferencePool.Acquire<Crate>();
                acquired.TryAdd(c, 0);
                ReferencePool.Release(c);
            }
        });

        // After 8 × 5000 rounds the objects are all back. A lost one would make the idle count
        // smaller than the distinct count, one queued twice would make it larger.
        Assert.Equal(acquired.Count, ReferencePool.UnusedCount<Crate>());
    }

    private sealed class Box : IReference
    {
        public string? Content;
        public void Clear() => Content = null;
    }

    private sealed class Crate : IReference
    {
        public void Clear() { }
    }
}
