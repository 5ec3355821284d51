using System.Numerics;

namespace Skyway.Engine.Physics;

/// <summary>How a <see cref="PhysicsWorld"/> solves its steps.</summary>
public sealed class PhysicsSettings
{
    /// <summary>
    /// Repeatable results for the same inputs and step sequence (tests, replays, ghosts).
    /// Also makes multi-threaded steps give the single-threaded result.
    /// </summary>
    public bool Deterministic { get; init; } = true;

    /// <summary>Solver sub-steps inside one fixed step; wheels and car forces run once per sub-step.</summary>
    public int SubstepCount { get; init; } = 4;

    /// <summary>Solver and relaxation iterations per sub-step.</summary>
    public (int Solver, int Relaxation) SolverIterations { get; init; } = (4, 2);

    /// <summary>Steps on Jitter's worker pool. Off by default: worlds stepped in parallel serialise anyway.</summary>
    public bool MultiThread { get; init; }

    public Vector3 Gravity { get; init; } = new(0f, -9.81f, 0f);

    /// <summary>Let resting loose bodies sleep (bodies with wheels never do).</summary>
    public bool AllowSleeping { get; init; } = true;
}
