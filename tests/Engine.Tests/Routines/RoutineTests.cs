/*
 * Checks when coroutines and delayed invocations run, and what ends them. Setup boots a headless
 * host whose frame lasts 0.1 s and returns it with a bare component that owns the routines. A test
 * starts routines, advances the host by a number of frames and compares counters or log lines, so
 * expected values follow from counting frames. The first step of a routine runs inside
 * StartCoroutine, before any further frame, which explains counts that are one higher than the
 * frames run.
 */
using System.Collections;

namespace Parking.Engine.Tests;

public sealed class RoutineTests
{
    private sealed class Runner : Component
    {
    }

    private static (HeadlessHost host, Runner runner) Setup()
    {
        // The scene lambda assigns the runner, so it is only usable once the host has built the
        // scene. The single frame also puts the clock at 0.1 s, the start time behind the expected
        // values below.
        Runner r = null!;
        var host = Hosts.WithScene(_ => r = new GameObject("runner").AddComponent<Runner>(), 0.1f);
        host.RunFrames(1);
        return (host, r);
    }

    /// <summary>
    /// Logs once before and once after the wait, so a begin without an end shows a routine still
    /// held by its instruction.
    /// </summary>
    private static IEnumerator Wait(YieldInstruction wait, List<string> log, string name)
    {
        log.Add(name + " begin");
        yield return wait;
        log.Add(name + " end");
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledWaits_ButNotRealTimeOnes()
    {
        var (host, r) = Setup();
        using var _ = host;
        var log = new List<string>();
        r.StartCoroutine(Wait(new WaitForSeconds(0.5f), log, "scaled"));
        r.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), log, "real"));
        var invoked = 0;
        r.Invoke(() => invoked++, 0.5f);
        Time.timeScale = 0;
        var scaledBefore = Time.time;
        // Twenty frames make 2 s of real time, far beyond the 0.5 s waits, yet only the real-time
        // wait may end.
        host.RunFrames(20);
        Assert.Equal(new[] { "scaled begin", "real begin", "real end" }, log);
        Assert.Equal(0, invoked);
        Assert.Equal(scaledBefore, Time.time);
        Assert.Equal(0, Time.deltaTime);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);

        Time.timeScale = 1;
        // Six frames give 0.6 s of scaled time, enough for both the 0.5 s wait and the 0.5 s
        // invocation that were held back.
        host.RunFrames(6);
        Assert.Equal("scaled end", log[^1]);
        Assert.Equal(1, invoked);
    }

    [Fact]
    public void RoutinesOfADisabledOrDestroyedComponent_Stop()
    {
        var (host, r) = Setup();
        using var _ = host;
        var ticks = new int[3];
        IEnumerator Count(int slot)
        {
            while (true)
            {
                ticks[slot]++;
                yield return null;
            }
        }
        var other = new GameObject("other").AddComponent<Runner>();
        var third = new GameObject("third").AddComponent<Runner>();
        r.StartCoroutine(Count(0));
        other.StartCoroutine(Count(1));
        third.StartCoroutine(Count(2));
        host.RunFrames(2);
        // One step at the start and one in each of the two frames make 3.
        Assert.All(ticks, t => Assert.Equal(3, t));

        // Three different ways to stop a routine: disabling the component, destroying its object
        // and deactivating its object. All three counters must stay at 3.
        r.enabled = false;
        EngineObject.Destroy(other.gameObject);
        third.gameObject.SetActive(false);
        host.RunFrames(3);
        Assert.Equal(3, ticks[0]);
        Assert.Equal(3, ticks[1]);
        Assert.Equal(3, ticks[2]);

        // Re-enabling does not bring a stopped routine back.
        r.enabled = true;
        third.gameObject.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(3, ticks[0]);
        Assert.Equal(3, ticks[2]);
        // Stopped routines must also leave the world's list, not just stay idle in it. Starting a
        // routine on the destroyed component throws.
        Assert.Equal(0, host.World.Routines.Count);
        Assert.Throws<InvalidOperationException>(() => other.StartCoroutine(Count(1)));
    }

    [Fact]
    public void NestedRoutines_AndWaitingOnAnotherRoutine()
    {
        var (host, r) = Setup();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
        }
        IEnumerator Worker()
        {
            yield return new WaitForSeconds(0.3f);
            log.Add("worker done");
        }
        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding an enumerator directly runs it as part of this routine, and its first step
            // happens at once. That is why inner 1 is logged before any frame has run.
            yield return Inner();
            log.Add("after inner");
            var w = r.StartCoroutine(Worker());
            yield return w;
            log.Add($"after worker {w.IsDone}");
            yield return r.StartCoroutine(Inner()); // finishes in one step: no extra frame
            yield return new WaitForEndOfFrame();
            log.Add("end of frame");
        }
        var outer = r.StartCoroutine(Outer());
        Assert.Equal(new[] { "outer start", "inner 1" }, log);
        // The limit of 20 frames allows 2 s, ample for the 0.3 s worker and the few single-frame
        // waits.
        host.RunUntil(() => outer.IsDone, 20);
        Assert.Equal(new[] { "outer start", "inner 1", "inner 2", "after inner", "worker done", "after worker True", "inner 1", "inner 2", "end of frame" }, log);
        // A routine that ran to its end is done but not stopped; Stopped is reserved for one that
        // was ended from outside.
        Assert.False(outer.Stopped);
    }

    [Fact]
    public void StopCoroutine_AndAThrowingRoutine_EndOnlyThatRoutine()
    {
        var (host, r) = Setup();
        using var _ = host;
        var n = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                n++;
                yield return null;
            }
        }
        IEnumerator Throws()
        {
            yield return null;
            throw new FormatException("bad data");
        }
        var a = r.StartCoroutine(Forever());
        // Waits on a routine that never finishes by itself, so it can only complete because that
        // routine is stopped below.
        var waiter = r.StartCoroutine(WaitFor(a));
        r.StartCoroutine(Throws());
        host.RunFrames(2);
        r.StopCoroutine(a);
        host.RunFrames(2);
        // One step at the start and two frames before the stop make 3; the two frames after it add
        // nothing.
        Assert.Equal(3, n);
        Assert.True(a.Stopped);
        Assert.True(waiter.IsDone);
        // The exception thrown in the first frame is logged as an error with the owner's name and
        // does not escape from RunFrames, so the other routines go on.
        Assert.True(host.HasError("routine on 'runner' threw FormatException: bad data"));
        static IEnumerator WaitFor(Routine x)
        {
            yield return x;
        }
    }

    [Fact]
    public void Invoke_AndInvokeRepeating_CountScaledSeconds()
    {
        var (host, r) = Setup();
        using var _ = host;
        var once = 0;
        var times = new List<float>();
        var byName = r.gameObject.AddComponent<Named>();
        // A delay of 0.25 s falls between two frames, so the call comes in the first frame at or
        // after its due time.
        r.Invoke(() => once++, 0.25f);
        var rep = r.InvokeRepeating(() => times.Add(Time.time), 0.2f, 0.3f);
        byName.Invoke("Ping", 0.1f);
        // An unknown method name gives null and a logged warning, not an exception.
        Assert.Null(byName.Invoke("NoSuchMethod", 0.1f));
        // Ten frames take the clock from 0.1 to 1.1 s. The fourth repeat would be due at 1.2 s, so
        // exactly three are seen.
        host.RunFrames(10);
        Assert.Equal(1, once);
        Assert.Equal(1, byName.Pings);
        Assert.Equal(3, times.Count); // asked for at 0.1 s: calls at 0.3, 0.6 and 0.9 s
        Assert.Equal(0.2f, times[0] - 0.1f, 3);
        Assert.All(times.Zip(times.Skip(1), (x, y) => y - x), d => Assert.Equal(0.3f, d, 3));
        r.StopCoroutine(rep);
        host.RunFrames(10);
        Assert.Equal(3, times.Count);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Invocations_OutliveStopAllCoroutinesAndDisabling_ButNotCancelOrDestruction()
    {
        var (host, r) = Setup();
        using var _ = host;
        var named = r.gameObject.AddComponent<Named>();
        var ticks = 0;
        // With no delay the due times run from 0.1 to 0.6 s over five frames, which makes six
        // calls. Ping starts 0.1 s later and gets five.
        r.InvokeRepeating(() => ticks++, 0f, 0.1f);
        named.InvokeRepeating("Ping", 0.1f, 0.1f);
        named.InvokeRepeating("Fail", 0f, 0.1f);
        Assert.True(named.IsInvoking("Ping"));
        Assert.False(named.IsInvoking("Pong"));
        r.StopAllCoroutines();
        r.enabled = false;
        named.gameObject.SetActive(false);
        host.RunFrames(5);
        Assert.Equal(6, ticks);
        Assert.Equal(5, named.Pings);
        // Six failures show that a repeating invocation carries on after its method throws, with
        // one log entry for each call.
        Assert.Equal(6, host.Log.Entries.Count(e => e.Message.StartsWith("Named.Invoke Fail on 'runner' threw InvalidOperationException")));

        named.CancelInvoke("Ping");
        host.RunFrames(2);
        Assert.Equal(5, named.Pings);
        // Cancelling by name leaves the repeating Fail in place; only the call without a name
        // clears it as well.
        Assert.True(named.IsInvoking());
        named.CancelInvoke();
        Assert.False(named.IsInvoking());

        named.gameObject.SetActive(true);
        r.enabled = true;
        EngineObject.Destroy(r);
        // One frame passes before the count is taken, so the comparison covers only frames after
        // the destruction has taken effect.
        host.RunFrames(1);
        var after = ticks;
        host.RunFrames(5);
        Assert.Equal(after, ticks);
        Assert.False(r.IsInvoking());
    }

    private sealed class Named : Component
    {
        /// <summary>
        /// Counts the calls that reach Ping. Both methods below are private and are called only by
        /// name, so renaming them breaks the strings in the tests.
        /// </summary>
        public int Pings;

        private void Ping() => Pings++;

        private void Fail() => throw new InvalidOperationException("no");
    }

    [Fact]
    public void WaitUntilAndWaitWhile_AreCheckedEachFrame()
    {
        var (host, r) = Setup();
        using var _ = host;
        var flag = false;
        var log = new List<string>();
        r.StartCoroutine(Wait(new WaitUntil(() => flag), log, "until"));
        r.StartCoroutine(Wait(new WaitWhile(() => !flag), log, "while"));
        // Both conditions still hold the routines after three frames, so only the two begin lines
        // exist. Once the flag flips, a single frame ends both, in the order they were started.
        host.RunFrames(3);
        Assert.Equal(2, log.Count);
        flag = true;
        host.RunFrames(1);
        Assert.Equal(new[] { "until begin", "while begin", "until end", "while end" }, log);
    }
}
