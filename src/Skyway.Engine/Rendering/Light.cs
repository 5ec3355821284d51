using System.Numerics;

namespace Skyway.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward axis (the sun).</summary>
    Directional,
    Point,
    /// <summary>A cone along the object's forward axis.</summary>
    Spot,
}

public enum LightRenderMode
{
    /// <summary>Per pixel while the quality preset has pixel lights to spare, else per vertex.</summary>
    Auto,
    /// <summary>Always per pixel.</summary>
    ForcePixel,
    /// <summary>Always per vertex (cheap, soft).</summary>
    ForceVertex,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>A light source: the sun, a lamp or a head light.</summary>
public sealed class Light : RenderComponent
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of point and spot lights in world units; light falls to zero there.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    public LightRenderMode RenderMode { get; set; } = LightRenderMode.Auto;
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>Direction the light travels (the object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    public Vector3 Position => Transform.Position;

    /// <summary>How much of this light reaches a world point (0..1 before colour and intensity).</summary>
    public float Attenuation(Vector3 point)
    {
        if (Type == LightType.Directional) return 1f;
        var d = point - Position;
        float dist = d.Length();
        if (dist >= Range) return 0f;
        float x = dist / MathF.Max(Range, 1e-4f);
        float falloff = (1 - x * x) * (1 - x * x) / (1 + 4 * x * x);
        if (Type == LightType.Point || dist < 1e-5f) return falloff;
        float cosAngle = Vector3.Dot(d / dist, Direction);
        float outer = MathF.Cos(SpotAngle * 0.5f * MathF.PI / 180f);
        float inner = MathF.Cos(SpotAngle * 0.4f * MathF.PI / 180f);
        return falloff * Math.Clamp((cosAngle - outer) / MathF.Max(inner - outer, 1e-4f), 0f, 1f);
    }

    private protected override void List(RenderWorld world, bool present) => world.Set(world.Lights, this, present);
}
