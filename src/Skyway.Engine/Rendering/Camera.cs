using System.Numerics;

namespace Skyway.Engine.Rendering;

public enum CameraClear
{
    /// <summary>The scene's sky (gradient or cube), then the scene.</summary>
    Sky,
    /// <summary>The background colour.</summary>
    SolidColor,
    /// <summary>Only depth: draws over what cameras of lower depth drew.</summary>
    DepthOnly,
}

/// <summary>
/// A perspective view of the scene from its object's transform, looking along -Z. Cameras
/// draw in depth order; each draws the layers in its culling mask and then runs the image
/// effects on its object (<see cref="PostEffect"/>) over its picture.
/// </summary>
public sealed partial class Camera : RenderComponent
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Lower depths draw first.</summary>
    public float Depth { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit per layer (0..31) of the objects this camera draws; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>The first listed camera whose object carries the "MainCamera" tag, or null.</summary>
    public static Camera? Main
    {
        get
        {
            if (!GameEngine.HasCurrent) return null;
            foreach (var c in RenderWorld.Current.Cameras)
                if (c.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Current.Cameras;

    /// <summary>Width over height of the picture; the window's unless set.</summary>
    public float Aspect => AspectOverride ?? (Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f);

    public float? AspectOverride { get; set; }

    /// <summary>The far clip the quality preset allows (low presets see less far).</summary>
    public float EffectiveFarClip =>
        GameEngine.HasCurrent ? MathF.Min(FarClip, RenderWorld.Current.Quality.MaxDrawDistance) : FarClip;

    private protected override void List(RenderWorld world, bool present) => world.Set(world.Cameras, this, present);

    /// <summary>
    /// Runs the enabled image effects of this camera's object over <paramref name="source"/>, in
    /// component order, each from the previous one's output into a temporary target of the
    /// source's size. Returns the final picture: the source itself when no effect ran, else a
    /// temporary target the caller gives back with <see cref="RenderTexture.ReleaseTemporary"/>.
    /// </summary>
    /// <summary>Whether an image effect on this camera's object would run now.</summary>
    public bool HasActivePostEffects
    {
        get
        {
            var components = SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is PostEffect { IsActiveAndEnabled: true }) return true;
            return false;
        }
    }

    public RenderTexture ApplyPostEffects(RenderTexture source)
    {
        var current = source;
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not PostEffect { IsActiveAndEnabled: true } effect) continue;
            var dest = RenderTexture.GetTemporary(source.Width, source.Height, 0);
            try
            {
                effect.ProcessImage(current, dest);
            }
            catch (Exception e)
            {
                Log.Error($"{effect.GetType().Name}.ProcessImage on \"{Name}\" failed: {e.Message}");
                Graphics.Blit(current, dest);
            }
            if (current != source) RenderTexture.ReleaseTemporary(current);
            current = dest;
        }
        return current;
    }
}

/// <summary>
/// A full-screen image effect on a camera's object: after the camera has drawn, it receives
/// the picture and writes its result into the destination (see <see cref="Graphics.Blit(Texture, RenderTexture, Material?, int)"/>).
/// </summary>
public abstract class PostEffect : Behaviour
{
    /// <summary>Writes the effect of <paramref name="source"/> into <paramref name="destination"/>; must fill the destination.</summary>
    protected internal abstract void ProcessImage(RenderTexture source, RenderTexture destination);
}
