using Skyway.Engine;
using Skyway.Engine.Animation;

namespace Skyway.Game;

/// <summary>Switches its object's animator on after a delay, so copies of a prop do not move in step.</summary>
public class staertAnimation : Behaviour
{
    public float Delay;

    protected override void OnFirstFrame()
    {
        CancelScheduled(nameof(StartAnimation));
        Schedule(nameof(StartAnimation), Delay);
    }

    public void StartAnimation()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
    }
}
