using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Physics;
using Skyway.Engine.Rendering;
using Skyway.Game;

namespace Skyway.Content.Props;

/// <summary>
/// Animated track props as templates the track builder places by name (see README.md beside
/// this file): doors, rotating obstacles, bobbing and gliding blocks, platforms that carry the
/// car, action cameras (one carried by a helicopter with its rotor sound, tagged "Heli") and
/// glowing speed-strip arrows. Each template faces -Z, the way the car drives through it, with
/// its origin on the road surface.
/// </summary>
public static partial class PropTemplates
{
    public const string ResourcePrefix = "Props/";
    public const string Door = "Door";
    public const string Rotator = "Rotator";
    public const string SweeperBar = "SweeperBar";
    public const string BobbingBlock = "BobbingBlock";
    public const string GlidingBlock = "GlidingBlock";
    public const string MovingPlatform = "MovingPlatform";
    public const string ActionCamera = "ActionCamera";
    public const string HeliActionCamera = "HeliActionCamera";
    public const string SpeedStrip = "SpeedStrip";

    public static readonly IReadOnlyList<string> Names =
        [Door, Rotator, SweeperBar, BobbingBlock, GlidingBlock, MovingPlatform, ActionCamera, HeliActionCamera, SpeedStrip];

    private static readonly Dictionary<string, SceneObject> s_templates = new(StringComparer.Ordinal);
    private static readonly Lock s_gate = new();

    /// <summary>The template of that name, built once; null for an unknown name.</summary>
    public static SceneObject? Get(string name)
    {
        lock (s_gate)
        {
            if (s_templates.TryGetValue(name, out var t) && t.Exists()) return t;
            t = Build(name);
            if (t is not null) s_templates[name] = t;
            return t;
        }
    }

    /// <summary>Registers every template under "Props/" + name.</summary>
    public static void Register(ResourceRegistry resources)
    {
        foreach (var name in Names) resources.Register(ResourcePrefix + name, () => Get(name)!);
    }

    /// <summary>
    /// Puts a copy of a prop into the scene being built and sets what depends on where it stands
    /// (the height a block bobs from or glides to). Throws for an unknown name, so a typo in a
    /// level is found at once.
    /// </summary>
    public static SceneObject Place(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var template = Get(name) ?? throw new ArgumentException($"no prop template \"{name}\"; known: {string.Join(", ", Names)}", nameof(name));
        var copy = SceneObject.Instantiate(template, position, rotation, parent);
        foreach (var mover in copy.GetComponentsInChildren<rotate_>(includeInactive: true))
        {
            float baseY = mover.Transform.Position.Y;
            if (mover.obj_status == rotate_.status.move) mover.center_val = baseY;
            else if (mover.obj_status == rotate_.status.move_once) mover.y = baseY + GlideRise;
        }
        return copy;
    }

    private static SceneObject? Build(string name) => name switch
    {
        Door => BuildDoor(),
        Rotator => BuildRotator(),
        SweeperBar => BuildSweeper(),
        BobbingBlock => BuildBobbingBlock(),
        GlidingBlock => BuildGlidingBlock(),
        MovingPlatform => BuildMovingPlatform(),
        ActionCamera => BuildActionCamera(heli: false),
        HeliActionCamera => BuildActionCamera(heli: true),
        SpeedStrip => BuildSpeedStrip(),
        _ => null,
    };

    // Shared looks.
    private static Material Lit(string name, Color c, float specular = 0.3f) => new(Shader.Lit, name) { Color = c, Specular = specular };
    private static readonly Lazy<Material> s_steel = new(() => Lit("prop steel", new Color(0.55f, 0.58f, 0.62f), 0.7f));
    private static readonly Lazy<Material> s_hazard = new(() =>
        new Material(Shader.Lit, "prop hazard") { MainTexture = TextureFactory.Stripes(new Color(0.95f, 0.75f, 0.1f), new Color(0.1f, 0.1f, 0.1f), 6), Specular = 0.2f });
    private static readonly Lazy<Material> s_block = new(() => Lit("prop block", new Color(0.85f, 0.25f, 0.2f)));

    private static MeshRenderer Draw(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    private static BoxCollider Trigger(SceneObject o, Vector3 size, Vector3 center)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
        return box;
    }

    private static SceneObject Child(string name, SceneObject parent, Vector3 localPosition, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        return o;
    }
}
