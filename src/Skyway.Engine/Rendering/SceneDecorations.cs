using System.Numerics;

namespace Skyway.Engine.Rendering;

public enum TextAnchor3D
{
    Left,
    Center,
    Right,
}

/// <summary>A line of text floating in the world (name plates, signs), facing the camera when <see cref="FaceCamera"/>.</summary>
public sealed class TextLabel3D : RenderComponent
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    public TextAnchor3D Anchor { get; set; } = TextAnchor3D.Center;
    public bool FaceCamera { get; set; } = true;

    /// <summary>Not drawn further from the camera than this.</summary>
    public float MaxDistance { get; set; } = 150f;

    private protected override void List(RenderWorld world, bool present) => world.Set(world.Labels, this, present);
}

/// <summary>
/// A glare drawn over the picture where a bright source (usually a light on the same object)
/// appears on screen, with ghosts along the line through the screen centre.
/// </summary>
public sealed class LensFlare : RenderComponent
{
    public Color Color { get; set; } = new(1f, 0.9f, 0.7f);

    /// <summary>Overall strength; 0 hides it.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>Size of the main glow as a fraction of the screen height.</summary>
    public float Size { get; set; } = 0.25f;

    /// <summary>Treated as infinitely far along -direction (a sun flare) when true.</summary>
    public bool Directional { get; set; }

    private protected override void List(RenderWorld world, bool present) => world.Set(world.Flares, this, present);
}

/// <summary>
/// Lays a picture (by default a soft dark spot: a blob shadow) on the surface in front of it,
/// along its forward axis at <see cref="Distance"/>.
/// </summary>
public sealed class GroundProjector : RenderComponent
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = new(0f, 0f, 0f, 0.55f);

    /// <summary>Width and depth of the projected picture in world units.</summary>
    public Vector2 Size { get; set; } = new(2f, 4f);

    /// <summary>How far along the forward axis the receiving surface lies.</summary>
    public float Distance { get; set; } = 1f;

    /// <summary>Shadow projectors are left out when the quality preset turns shadows off.</summary>
    public bool IsShadow { get; set; } = true;

    private protected override void List(RenderWorld world, bool present) => world.Set(world.Projectors, this, present);
}
