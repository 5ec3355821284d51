namespace Skyway.Engine.Tweening;

public enum EaseType
{
    /// <summary>The facility's default: a smooth start and stop (quadratic in-out).</summary>
    Default,
    Linear,
    OutQuad,
    InOutQuad,
    /// <summary>Overshoots the target a little, then settles on it.</summary>
    OutBack,
    OutElastic,
}

public static class Ease
{
    /// <summary>Maps progress 0..1 to eased progress; 0 and 1 are fixed points.</summary>
    public static float Apply(EaseType type, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (type)
        {
            case EaseType.Linear:
                return t;
            case EaseType.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case EaseType.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            case EaseType.OutElastic:
                return t is 0f or 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default:
                return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
        }
    }
}
