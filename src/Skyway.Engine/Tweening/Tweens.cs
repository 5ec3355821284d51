/*
 * Each factory method wraps a value's accessors in a Tween and queues it on the current engine's
 * TweenRunner, so an engine must be current before any call. The runner ticks its list in
 * insertion order and sweeps out stopped tweens afterwards. Cancelling only clears a tween's
 * running flag; the entry stays listed until that sweep.
 */
using System.Numerics;

namespace Skyway.Engine.Tweening;

/// <summary>Starts tweens; the engine advances them once per frame, after timed routines.</summary>
public static class Tweens
{
    /// <summary>Tweens any vector value read and written through the given accessors.</summary>
    public static Tween Value(EngineObject? owner, Func<Vector3> read, Action<Vector3> write, Vector3 to, float duration)
    {
        var tween = new Tween(owner, read, write, to, duration);
        // Nothing is read yet: the start value is taken on the first tick past the delay, so
        // callers can still chain SetDelay or SetEase.
        GameEngine.Current.TweenRunner.Add(tween);
        return tween;
    }

    /// <summary>Tweens one number.</summary>
    public static Tween Value(EngineObject? owner, Func<float> read, Action<float> write, float to, float duration) =>
        Value(owner, () => new Vector3(read(), 0, 0), v => write(v.X), new Vector3(to, 0, 0), duration);

    /// <summary>Tweens the object's local scale to a uniform value.</summary>
    public static Tween Scale(SceneObject target, float to, float duration)
    {
        var t = target.Transform;
        return Value(target, () => t.LocalScale, v => t.LocalScale = v, new Vector3(to), duration);
    }

    public static Tween Scale(SceneObject target, Vector3 to, float duration)
    {
        var t = target.Transform;
        return Value(target, () => t.LocalScale, v => t.LocalScale = v, to, duration);
    }

    public static Tween LocalPosition(SceneObject target, Vector3 to, float duration)
    {
        var t = target.Transform;
        return Value(target, () => t.LocalPosition, v => t.LocalPosition = v, to, duration);
    }

    /// <summary>Cancels every running tween of the object.</summary>
    public static void Cancel(EngineObject target) => GameEngine.Current.TweenRunner.Cancel(target);

    /// <summary>
    /// Includes cancelled tweens until the next tick removes them.
    /// </summary>
    public static int RunningCount => GameEngine.Current.TweenRunner.Count;
}

internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();

    public int Count => _tweens.Count;

    public void Add(Tween tween) => _tweens.Add(tween);

    public void Cancel(EngineObject target)
    {
        foreach (var t in _tweens)
            if (ReferenceEquals(t.Owner, target)) t.Cancel();
    }

    public void Tick(float scaled, float unscaled)
    {
        if (_tweens.Count == 0) return;
        // Callbacks may add tweens mid-loop. With 3 queued, one added at index 3 waits for the
        // next frame; a foreach would throw instead.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            try
            {
                _tweens[i].Tick(scaled, unscaled);
            }
            catch (Exception e)
            {
                // One throwing accessor or completion handler stops only its own tween.
                Log.Error($"Tween failed: {e}");
                _tweens[i].Cancel();
            }
        }
        // Removing after the loop keeps the indices valid.
        _tweens.RemoveAll(static t => !t.IsRunning);
    }
}
