namespace Skyway.Engine;

/// <summary>The engine's clocks for one frame. Scaled time stops at time scale 0; real time does not.</summary>
public sealed class TimeState
{
    /// <summary>The fixed physics step, 0.01 s: the rate the physics engine is made for.</summary>
    public float FixedDeltaTime { get; set; } = 0.01f;

    /// <summary>A frame's real delta is capped here, so a stall runs at most ten physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled delta of this frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled game time since start, in double precision so long runs do not drift.</summary>
    public double ScaledTime { get; internal set; }

    /// <summary>Real time since start (unscaled).</summary>
    public double RealTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    internal double Accumulator;
}

/// <summary>Shortcut to the current engine's clocks.</summary>
public static class GameTime
{
    private static TimeState T => GameEngine.Current.Time;

    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static float Time => (float)T.ScaledTime;
    public static float RealTime => (float)T.RealTime;
    public static int FrameCount => T.FrameCount;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }
}
