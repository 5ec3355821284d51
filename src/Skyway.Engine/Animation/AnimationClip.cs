using System.Numerics;

namespace Skyway.Engine.Animation;

public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler degrees, interpolated per component, so a key from 0 to 360 turns a full circle.</summary>
    LocalEulerAngles,
    LocalScale,
    /// <summary>X above 0.5 means active.</summary>
    Active,
}

public readonly record struct Keyframe(float Time, Vector3 Value);

public readonly record struct FloatKey(float Time, float Value);

/// <summary>A keyed transform property of the animated object or of a descendant named by a path ("Body/Wheel").</summary>
public sealed record TransformCurve(string Path, AnimatedProperty Property, Keyframe[] Keys)
{
    public Vector3 Evaluate(float time) => Curves.Evaluate(Keys, time);
}

/// <summary>
/// A keyed number applied through a setter found on the target object (an image's alpha, a
/// light's intensity). The binder is called once per animated object and may return null.
/// </summary>
public sealed record FloatCurve(string Path, Func<SceneObject, Action<float>?> Bind, FloatKey[] Keys)
{
    public float Evaluate(float time) => Curves.Evaluate(Keys, time);
}

/// <summary>At a clip time, calls the method of that name on the animated object's behaviours.</summary>
public sealed record AnimationEvent(float Time, string Function, object? Argument = null);

/// <summary>A clip of keyed transforms, numbers and events.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts longer than 0 s");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; set; }
    public List<TransformCurve> Curves { get; } = new();
    public List<FloatCurve> FloatCurves { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip Add(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        Curves.Add(new TransformCurve(path, property, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    public AnimationClip AddFloat(string path, Func<SceneObject, Action<float>?> bind, params FloatKey[] keys)
    {
        FloatCurves.Add(new FloatCurve(path, bind, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    public AnimationClip AddEvent(float time, string function, object? argument = null)
    {
        Events.Add(new AnimationEvent(Math.Clamp(time, 0f, Length), function, argument));
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}

internal static class Curves
{
    public static Vector3 Evaluate(Keyframe[] keys, float time)
    {
        if (keys.Length == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            float t = span <= 0f ? 1f : (time - a.Time) / span;
            return Vector3.Lerp(a.Value, b.Value, t);
        }
        return keys[^1].Value;
    }

    public static float Evaluate(FloatKey[] keys, float time)
    {
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            float t = span <= 0f ? 1f : (time - a.Time) / span;
            return a.Value + (b.Value - a.Value) * t;
        }
        return keys[^1].Value;
    }
}
