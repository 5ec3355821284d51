/*
 * Checks when routines and deferred calls run, by stepping frames and reading the marks they leave
 * on a Host behaviour. A routine is an iterator whose yielded value says what to wait for: a
 * frame, a time, another routine or a condition. Each mark stores the scaled time at which it was
 * made, so the tests can assert order as well as timing. Frames without a step length advances
 * 0.01 s each.
 */
using System.Collections;
using Skyway.Engine;

namespace Skyway.Engine.Tests.Core;

public class RoutineTests : EngineTest
{
    private sealed class Host : Behaviour
    {
        public readonly List<(string What, double At)> Marks = new();
        public void Mark(string what) => Marks.Add((what, GameEngine.Current.Time.ScaledTime));
        public void Ping() => Mark("ping");
        public int Ticks;
        /// <summary>
        /// Counts without allocating, unlike Ping, whose list may grow; the garbage check below
        /// depends on that.
        /// </summary>
        public void Tick() => Ticks++;
    }

    private Host NewHost() => new SceneObject("host").AddComponent<Host>();

    private static IEnumerator TenWaits(Host h)
    {
        var wait = new WaitSeconds(0.11f); // one wait object, reused
        for (int i = 0; i < 10; i++)
        {
            yield return wait;
            h.Mark("tick");
        }
    }

    /// <summary>
    /// A wait counts from the frame on which it is yielded, so rounding adds up. At 0.02 s a 0.11 s
    /// wait takes six frames, 0.12 s, and ten take 1.20 s; at 0.01 s eleven frames fit exactly,
    /// giving 1.10 s.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1.10)]
    [InlineData(0.02f, 1.20)] // each wait ends on the first frame at or past its deadline
    public void Ten_scaled_waits_end_on_frame_boundaries(float dt, double expectedEnd)
    {
        var h = NewHost();
        h.StartRoutine(TenWaits(h));
        Frames(200, dt);
        Assert.Equal(10, h.Marks.Count);
        Assert.Equal(expectedEnd, h.Marks[^1].At, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_ones()
    {
        var h = NewHost();
        h.StartRoutine(Waiting(h, new WaitSeconds(0.5f), "scaled"));
        h.StartRoutine(Waiting(h, new WaitRealSeconds(0.5f), "real"));
        Engine.Time.TimeScale = 0;
        // One second of real time passes while the scaled clock stands still, so the scaled wait
        // still has its full 0.5 s to go afterwards.
        Frames(100);
        Assert.Equal(new[] { "real" }, h.Marks.Select(m => m.What));
        Engine.Time.TimeScale = 1;
        Frames(51);
        Assert.Equal(new[] { "real", "scaled" }, h.Marks.Select(m => m.What));
    }

    private static IEnumerator Waiting(Host h, object wait, string what)
    {
        yield return wait;
        h.Mark(what);
    }

    private static IEnumerator Outer(Host h)
    {
        yield return Inner(h);             // nested iterator runs in place
        h.Mark("after-inner");
        var other = h.StartRoutine(Waiting(h, new WaitSeconds(0.2f), "other"));
        yield return other;                // waits for another routine
        h.Mark("after-other");
        bool flag = false;
        // The flag is set by a separate routine 0.05 s later, so WaitUntil has to test its
        // condition again on later frames.
        h.StartRoutine(SetLater(() => flag = true));
        yield return new WaitUntil(() => flag);
        h.Mark("after-until");
    }

    private static IEnumerator Inner(Host h)
    {
        yield return null;
        h.Mark("inner");
    }

    private static IEnumerator SetLater(Action set)
    {
        yield return new WaitSeconds(0.05f);
        set();
    }

    [Fact]
    public void Routines_nest_and_wait_on_each_other()
    {
        var h = NewHost();
        h.StartRoutine(Outer(h));
        Frames(60);
        Assert.Equal(new[] { "inner", "after-inner", "other", "after-other", "after-until" }, h.Marks.Select(m => m.What));
    }

    /// <summary>
    /// The 20 frames cover 0.2 s, twice the 0.1 s wait, so a routine that had survived its stop
    /// would have left a mark. Stopping a leaves b running, and destroying the object ends d.
    /// </summary>
    [Fact]
    public void Routines_stop_one_by_one_all_at_once_and_with_their_behaviour()
    {
        var h = NewHost();
        var a = h.StartRoutine(Waiting(h, new WaitSeconds(0.1f), "a"));
        h.StartRoutine(Waiting(h, new WaitSeconds(0.1f), "b"));
        h.StopRoutine(a);
        Frames(20);
        Assert.Equal(new[] { "b" }, h.Marks.Select(m => m.What));

        h.StartRoutine(Waiting(h, new WaitSeconds(0.1f), "c"));
        h.StopAllRoutines();
        var d = h.StartRoutine(Waiting(h, new WaitSeconds(0.1f), "d"));
        SceneObject.Destroy(h.SceneObject);
        Frames(20);
        Assert.Equal(new[] { "b" }, h.Marks.Select(m => m.What));
        Assert.False(d.IsRunning);
    }

    [Fact]
    public void Deferred_calls_cancel_reschedule_and_repeat()
    {
        var h = NewHost();
        h.Schedule(nameof(Host.Ping), 0.5f);
        Frames(20);
        Assert.True(h.IsScheduled(nameof(Host.Ping)));
        h.CancelScheduled(nameof(Host.Ping));
        Assert.False(h.IsScheduled(nameof(Host.Ping)));
        h.Schedule(nameof(Host.Ping), 0.5f); // again at once, from now
        // These frames run from 0.20 s to 0.69 s and pass 0.50 s, when the cancelled call was due,
        // so an empty list shows that it is really gone.
        Frames(49);
        Assert.Empty(h.Marks);
        Frames(1);
        Assert.Single(h.Marks);
        Assert.Equal(0.70, h.Marks[0].At, 3);

        h.ScheduleRepeating(nameof(Host.Ping), 0.1f, 0.2f);
        Frames(50); // due at +0.1, +0.3, +0.5
        Assert.Equal(4, h.Marks.Count);

        h.Schedule("NoSuchMethod", 0.1f);
        // No frame runs in between: an unknown method name is reported by Schedule itself, not
        // when the call falls due.
        Assert.Contains(Log.Errors, e => e.Contains("NoSuchMethod"));

        // Scheduled, run and cancelled again while driving (a zone left, a respawn): no garbage.
        h.CancelScheduled();
        // The repeating Ping had to be cancelled first, or its marks could allocate during the
        // measurement. This first Tick warms up the path and accounts for one of the 21 ticks; the
        // loop adds 20.
        h.Schedule(nameof(Host.Tick), 0f);
        Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            h.CancelScheduled(nameof(Host.Tick));
            h.Schedule(nameof(Host.Tick), 0f);
            Frames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(21, h.Ticks);
    }
}
