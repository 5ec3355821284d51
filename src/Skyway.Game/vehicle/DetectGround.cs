using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// Receives the stunt animator's clip events on the animator's object: counts rotation cycles,
/// drops into deep slow motion for the last one, and sends the car back where a landing failed.
/// </summary>
public class DetectGround : Behaviour
{
    public int totalAnimationsTobePlayed;
    public int currentAnimationNumber;
    public MyKDT_CamerConfig? myControllor;

    /// <summary>One rotation cycle has finished: a little slower, and the jump ends after its last cycle.</summary>
    public void AnimationCycleComplete()
    {
        currentAnimationNumber++;
        GameTime.TimeScale -= 0.1f;
        if (currentAnimationNumber >= totalAnimationsTobePlayed)
        {
            currentAnimationNumber = 0;
            myControllor?.EndAnimation();
        }
    }

    /// <summary>Early in each cycle: the last cycle of a jump runs at 0.3.</summary>
    public void CheckForSlowMO()
    {
        if (currentAnimationNumber >= totalAnimationsTobePlayed - 1) GameTime.TimeScale = 0.3f;
    }

    /// <summary>The rotation went on where the car should have landed: use a chance or fail.</summary>
    public void RespawnMyCar() => GamePlay_Manager.instance?.DelayAnimation();
}
