/*
 * Checks animation playback and tweening against simulated time, where each frame of the Frames
 * helper lasts 0.01 s. The animator tests build a car with a three-state controller, drive it
 * through parameters and read back which events its listener received and when. The tween tests
 * step past a delay, a duration or a target's destruction and check the value and the number of
 * tweens still running.
 */
using System.Numerics;
using Skyway.Engine.Animation;
using Skyway.Engine.Tests.Core;
using Skyway.Engine.Tweening;

namespace Skyway.Engine.Tests.Animation;

public class AnimatorTests : EngineTest
{
    /// <summary>
    /// Clip events find these methods by name, so the names must match the strings given to
    /// AddEvent in Stunts.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<(string What, float At)> Calls = new();
        public void AnimationCycleComplete() => Calls.Add(("cycle", GameTime.Time));
        public void CheckForSlowMO() => Calls.Add(("slow", GameTime.Time));
        public void WithArgument(int value) => Calls.Add(($"arg{value}", GameTime.Time));
    }

    private static AnimatorController Stunts()
    {
        var flip = new AnimationClip("Flip", 1f, loop: true)
            .Add("Body", AnimatedProperty.LocalEulerAngles, new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(360, 0, 0)))
            .AddEvent(0.1f, "CheckForSlowMO")
            .AddEvent(1f, "AnimationCycleComplete");
        var roll = new AnimationClip("Roll", 0.5f, loop: true).AddEvent(0.25f, "WithArgument", 7);
        var c = new AnimatorController("Car")
            .AddParameter("RotationType", ParameterType.Int)
            .AddParameter("Go", ParameterType.Trigger)
            .AddState("Idle", null)
            .AddState("Flip", flip)
            .AddState("Roll", roll);
        // A null source ties the transition to no single state, so Flip and Roll can both be
        // entered from Idle.
        c.AddTransition(new AnimatorTransition(null, "Flip", new Condition("RotationType", ConditionMode.Equals, 1)));
        c.AddTransition(new AnimatorTransition(null, "Roll", new Condition("Go", ConditionMode.If)));
        c.AddTransition(new AnimatorTransition("Flip", "Idle", new Condition("RotationType", ConditionMode.Equals, 0)));
        return c;
    }

    private (Animator Animator, Listener Listener, Transform Body) Car()
    {
        var car = new SceneObject("car");
        // The name must match the "Body" track of the Flip clip, or the rotation finds no target.
        var body = new SceneObject("Body", car.Transform).Transform;
        var animator = car.AddComponent<Animator>();
        animator.Controller = Stunts();
        return (animator, car.AddComponent<Listener>(), body);
    }

    [Fact]
    public void A_looping_clip_chosen_by_an_integer_raises_its_events_every_cycle()
    {
        var (animator, listener, body) = Car();
        Frames(2);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetInteger("RotationType", 1);
        Frames(1);
        Assert.Equal("Flip", animator.CurrentStateName);
        Frames(150); // 1.5 s of flipping
        // Flip lasts 1 s with events at 0.1 s and 1 s, so 1.5 s raises them at 0.1, 1.0 and 1.1.
        // RotationType stays 1 throughout, so its transition must not restart the clip every
        // frame, or the cycle would never complete.
        Assert.Equal(new[] { "slow", "cycle", "slow" }, listener.Calls.Select(c => c.What));
        // Flip is entered on the third frame, at 0.03 s, and completes its first cycle 1 s later.
        Assert.Equal(1.03, listener.Calls[1].At, 2);
        Assert.InRange(MathEx.ToEuler(body.LocalRotation).X, 0f, 360f);

        animator.SetInteger("RotationType", 0);
        Frames(1);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Speed_and_time_scale_stretch_playback_and_triggers_are_consumed()
    {
        var (animator, listener, _) = Car();
        Frames(1);
        animator.SetTrigger("Go");
        Frames(1);
        Assert.Equal("Roll", animator.CurrentStateName);
        // A trigger clears once a transition has used it, so it cannot fire Roll a second time.
        Assert.False(animator.GetBool("Go"));
        animator.Speed = 0.5f;
        Engine.Time.TimeScale = 0.5f;
        // Speed and time scale multiply: 1 x 0.5 x 0.5 reaches the event at 0.25 s once. Unscaled,
        // the 0.5 s clip would loop twice and raise it twice.
        Frames(100); // 1 s real = 0.25 s of clip time
        Assert.Single(listener.Calls);
        Assert.Equal("arg7", listener.Calls[0].What);
    }
}

public class TweenTests : EngineTest
{
    [Theory]
    [InlineData(EaseType.Default)]
    [InlineData(EaseType.OutBack)]
    [InlineData(EaseType.Linear)]
    public void Tweens_wait_their_delay_and_end_exactly_on_target(EaseType ease)
    {
        var o = new SceneObject("o");
        Tweens.Scale(o, 2f, 0.5f).SetDelay(0.2f).SetEase(ease);
        // 20 frames use up just the 0.2 s delay, so the scale must not have moved yet.
        Frames(20);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Frames(25);
        Assert.NotEqual(Vector3.One, o.Transform.LocalScale);
        Frames(25); // 0.7 s: delay plus duration
        // The comparison is exact, so the last step must land on the target itself, even for an
        // ease that overshoots on the way.
        Assert.Equal(new Vector3(2), o.Transform.LocalScale);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void Out_back_overshoots_and_a_destroyed_target_ends_its_tween()
    {
        var o = new SceneObject("o");
        float max = 0;
        // The setter records the highest value seen, because the overshoot is gone by the time the
        // tween settles on 1.
        Tweens.Value(o, () => 0f, v => max = MathF.Max(max, v), 1f, 1f).SetEase(EaseType.OutBack);
        Frames(100);
        Assert.True(max > 1.05f);

        Tweens.Scale(o, 3f, 1f);
        SceneObject.Destroy(o);
        // Five frames are only 0.05 s of a 1 s tween, so a count of zero comes from the destroyed
        // target, not from the tween finishing.
        Frames(5);
        Assert.Equal(0, Tweens.RunningCount);
    }
}
