using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// Counts the distance the player's car has driven in this level (for the run report): the path
/// the car travelled while the level was being played, without the jumps back to a checkpoint.
/// </summary>
public class LevelOdometer : Behaviour
{
    /// <summary>A move longer than this within one frame is a respawn, not driving.</summary>
    private const float LongestFrameMove = 30f;

    private Transform? _car;
    private Vector3 _last;

    public float Driven { get; private set; }

    /// <summary>Level time and path distance when the level was completed or failed; null while it runs.</summary>
    public (float Seconds, float Distance)? Result { get; private set; }

    protected override void OnAfterFrame()
    {
        var gm = GamePlay_Manager.instance;
        if (gm is not null && Result is null && gm._GameStatus is CurrentGameStatus.Complete or CurrentGameStatus.Fail)
            Result = (GameTime.Time - gm.LevelStartTime, gm.currentPos); // the result panels' figures, not what follows
        var car = gm?.PlayerTransform;
        if (gm is null || !car.Exists()) { _car = null; return; }
        var p = car!.Position;
        if (!ReferenceEquals(car, _car)) { _car = car; _last = p; return; }
        float step = Vector3.Distance(p, _last);
        _last = p;
        if (gm._GameStatus == CurrentGameStatus.GamePlay && !gm.isrespawning && step < LongestFrameMove) Driven += step;
    }
}
