using System.Collections;

namespace Skyway.Engine;

/// <summary>
/// A timed routine: an iterator that yields what it waits for. Yield <c>null</c> for the next
/// frame, a <see cref="Wait"/>, another <see cref="Routine"/> to wait for it to end, or a nested
/// iterator to run it in place.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>False once the routine ran to its end or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal object? Waiting;
    internal double ResumeAt;
    internal int LastAdvancedFrame = -1;

    internal void Finish()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>Advances to the next wait. Returns false when the routine has ended.</summary>
    internal bool Advance(GameEngine engine)
    {
        LastAdvancedFrame = engine.Time.FrameCount;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {Owner.GetType().Name} on {Owner.SceneObject.Name} failed: {e}");
                Finish();
                return false;
            }
            if (!IsRunning) return false; // stopped from inside
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested && yielded is not Wait)
            {
                _stack.Push(nested);
                continue;
            }
            Begin(engine, yielded);
            return true;
        }
        Finish();
        return false;
    }

    private void Begin(GameEngine engine, object? wait)
    {
        Waiting = wait;
        switch (wait)
        {
            case WaitSeconds s:
                ResumeAt = engine.Time.ScaledTime + s.Seconds;
                break;
            case WaitRealSeconds r:
                ResumeAt = engine.Time.RealTime + r.Seconds;
                break;
        }
    }

    /// <summary>Whether the current wait is over, checked once per frame.</summary>
    internal bool Ready(GameEngine engine)
    {
        const double epsilon = 1e-7;
        return Waiting switch
        {
            null => true,
            WaitSeconds => engine.Time.ScaledTime + epsilon >= ResumeAt,
            WaitRealSeconds => engine.Time.RealTime + epsilon >= ResumeAt,
            WaitUntil u => u.Condition(),
            WaitWhile w => !w.Condition(),
            Routine other => !other.IsRunning,
            _ => true,
        };
    }
}

/// <summary>Base of the things a routine can wait for. Wait objects hold no progress, so one instance can be reused.</summary>
public abstract class Wait
{
}

/// <summary>Waits a number of seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds; tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds; tested once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
