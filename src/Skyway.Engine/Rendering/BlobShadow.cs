using System.Numerics;
using Skyway.Engine.Physics;

namespace Skyway.Engine.Rendering;

/// <summary>
/// A soft dark spot on whatever surface lies under its object (a car's shadow where the quality
/// level has no shadow map): found by a ray straight down each frame, laid flat on that surface
/// and turned with the object, fainter and wider the higher the object flies.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>The projector that lays the spot; a child of this object made by <see cref="Attach"/>.</summary>
    public GroundProjector? Spot;

    /// <summary>Width and length of the spot on the ground right under the object.</summary>
    public Vector2 Size = new(2.2f, 4.4f);

    /// <summary>How dark the spot is right under the object (0..1).</summary>
    public float Darkness = 0.55f;

    /// <summary>How far above the surface found by the ray the spot is laid.</summary>
    public float Lift = 0.08f;

    /// <summary>Above this height the spot has faded out.</summary>
    public float FadeHeight = 14f;

    private static readonly Func<object?, bool> s_live = o => o is Physics.Collider { IsActive: true };
    private Physics.Rigidbody? _body;
    private bool _lookedForBody;

    private static readonly Lazy<Texture2D> s_box = new(() => TextureFactory.SoftBox(Color.White, 64, 0.5f));

    /// <summary>Gives <paramref name="owner"/> a blob shadow of this size: a rounded box, solid in its middle.</summary>
    public static BlobShadow Attach(SceneObject owner, Vector2 size)
    {
        var o = new SceneObject("Blob Shadow", owner.Transform);
        var spot = o.AddComponent<GroundProjector>();
        spot.Texture = s_box.Value;
        spot.IsShadow = true;
        spot.Size = size;
        spot.Distance = 0.5f;
        spot.Enabled = false;
        var blob = owner.AddComponent<BlobShadow>();
        blob.Spot = spot;
        blob.Size = size;
        return blob;
    }

    protected internal override void OnAfterFrame()
    {
        if (!Spot.Exists()) return;
        var quality = RenderWorld.Current.Quality;
        // Where the sun casts a shadow map the car's real shadow is drawn; no ray is needed then.
        if (!quality.Shadows || quality.ShadowMap)
        {
            Spot.Enabled = false;
            return;
        }
        var t = Transform;
        if (!_lookedForBody)
        {
            _body = GetComponent<Physics.Rigidbody>();
            _lookedForBody = true;
        }
        var system = Physics.PhysicsSystem.Current;
        system.Sync();
        // From the object's own centre, through its own body: testing a ray against the car's own
        // convex shapes costs a small allocation inside the physics library every frame, and such
        // a ray passes out of them unreported anyway.
        if (!system.World.Raycast(t.Position, -Vector3.UnitY, FadeHeight, out var hit, _body.Exists() ? _body.Body : null,
                hitTriggers: false, accept: s_live)
            || hit.Normal.LengthSquared() < 0.5f)
        {
            Spot.Enabled = false;
            return;
        }
        float height = hit.Distance;
        float fade = 1f - Math.Clamp(height / FadeHeight, 0f, 1f);
        var n = Vector3.Normalize(hit.Normal);
        // Lengthwise along the object's heading, flattened onto the surface.
        var along = t.Forward - n * Vector3.Dot(t.Forward, n);
        if (along.LengthSquared() < 1e-4f) along = Vector3.Cross(n, Vector3.UnitX);
        var st = Spot.Transform;
        // A little above the ray's hit: the drawn road may stand a few centimetres over its collider.
        st.Position = hit.Point + n * (Spot.Distance + Lift);
        st.Rotation = MathEx.LookRotation(-n, along);
        Spot.Size = Size * (1f + 0.6f * (1f - fade));
        Spot.Color = new Color(0f, 0f, 0f, Darkness * fade);
        Spot.Enabled = fade > 0.02f;
    }
}
