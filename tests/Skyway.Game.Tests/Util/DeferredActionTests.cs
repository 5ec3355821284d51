/*
 * Checks CoroutineStatic.AfterWait in its three shapes: a delay in seconds, a condition, and a
 * list of CoroutineSequence steps. The constructor loads a scene and makes a Host to own the
 * waits, and the tests then advance the engine by hand with Frames, where a default frame lasts
 * 0.01 s. Outcomes are read from counters and a journal that the callbacks change.
 */
using System.Collections;
using Skyway.Engine;

namespace Skyway.Game.Tests.Util;

public sealed class Host : Behaviour;

/// <summary>
/// The journal line is written when the enumerator starts, before the wait, so its position shows
/// when the step began and its suffix shows which clock the sequence handed down.
/// </summary>
public sealed class Step(string name, float seconds, List<string> journal) : CoroutineSequence
{
    public override IEnumerator Behaviour()
    {
        journal.Add(name + (RealTime ? " real" : " scaled"));
        yield return WaitFor(seconds);
    }
}

public class DeferredActionTests : GameTest
{
    private readonly Host _host;

    public DeferredActionTests()
    {
        LoadScene("Deferred");
        _host = new SceneObject("Host").AddComponent<Host>();
    }

    [Fact]
    public void ScaledWaitStandsStillAtTimeScaleZeroButRealWaitRuns()
    {
        int scaled = 0, real = 0;
        CoroutineStatic.AfterWait(_host, () => scaled++, 3f, realTime: false);
        CoroutineStatic.AfterWait(_host, () => real++, 3f, realTime: true);
        GameTime.TimeScale = 0f;
        // 400 frames make 4 s of real time, past the 3 s delay, while scaled time gains nothing.
        Frames(400);
        Assert.Equal((0, 1), (scaled, real));

        GameTime.TimeScale = 1f;
        // Scaled time now reaches 2.99 s, just short of 3 s; two more frames cross it.
        Frames(299);
        Assert.Equal(0, scaled);
        Frames(2);
        Assert.Equal((1, 1), (scaled, real));
        Frames(400);
        Assert.Equal((1, 1), (scaled, real)); // once only
    }

    [Fact]
    public void RunnerIsASurvivingSingletonNamedAfterItsType()
    {
        CoroutineStatic.AfterWait(_host, () => { }, 1f, false);
        var runner = SceneObject.Find(nameof(DeferredActionRunner));
        Assert.NotNull(runner);
        LoadScene("Other");
        Assert.True(runner.Exists());
    }

    [Fact]
    public void ActionDiesWithItsComponent()
    {
        int ran = 0;
        CoroutineStatic.AfterWait(_host, () => ran++, 0.5f, false);
        Frames(10);
        EngineObject.Destroy(_host.SceneObject);
        // One more second passes, well beyond the 0.5 s delay that had used 0.1 s when the host
        // was destroyed.
        Frames(100);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void ConditionFormRunsOnceTheConditionHolds()
    {
        bool ready = false;
        int ran = 0;
        CoroutineStatic.AfterWait(_host, () => ran++, () => ready);
        Frames(5);
        Assert.Equal(0, ran);
        ready = true;
        Frames(1);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void SequenceRunsStepsInOrderOnTheChosenClock()
    {
        var journal = new List<string>();
        var steps = new CoroutineSequence[]
        {
            new Step("a", 0.1f, journal) { action = () => journal.Add("a done") },
            new Step("b", 0.2f, journal) { action = () => journal.Add("b done") },
        };
        var routine = CoroutineStatic.AfterWait(_host, true, steps);
        GameTime.TimeScale = 0f; // a real-time sequence goes on while paused
        // 0.09 s leaves step a waiting, 0.11 s ends it and starts b, and 0.32 s is past b's extra
        // 0.2 s.
        Frames(9);
        Assert.Equal(["a real"], journal);
        Frames(2);
        Assert.Equal(["a real", "a done", "b real"], journal);
        Frames(21);
        Assert.Equal(["a real", "a done", "b real", "b done"], journal);
        Assert.False(routine.IsRunning);
    }
}
