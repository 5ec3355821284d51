using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Rendering;
using Skyway.Game;

namespace Skyway.Content.Props;

public static partial class PropTemplates
{
    /// <summary>Draw order of an action camera: above the chase camera's.</summary>
    public const int ActionCameraDepth = 5;
    public const float HeliHeight = 18f;

    /// <summary>
    /// A trackside action volume with its follow camera standing beside the road; the helicopter
    /// version hovers above the road with the volume hanging below it, so the rotor sound (on the
    /// helicopter, the volume's parent) follows the slow motion.
    /// </summary>
    private static SceneObject BuildActionCamera(bool heli)
    {
        var root = SceneObject.CreateTemplate(heli ? HeliActionCamera : ActionCamera);
        SceneObject holder = root;
        if (heli)
        {
            var craft = Child("Heli", root, new Vector3(8f, HeliHeight, 0));
            craft.Tag = "Heli";
            BuildHelicopter(craft);
            holder = craft;
        }
        var volume = Child("ActionVolume", holder, heli ? new Vector3(-8f, -HeliHeight, 0) : Vector3.Zero);
        Trigger(volume, new Vector3(14f, 8f, 40f), new Vector3(0, 4f, 0));
        var action = volume.AddComponent<action_cam>();
        action.isHeli = heli;
        // The lens sits on the helicopter, or on a mast beside the road.
        var lens = Child("FollowCam", holder, heli ? new Vector3(0, -1.5f, 0) : new Vector3(9f, 5f, -12f));
        var cam = lens.AddComponent<Camera>();
        cam.Depth = ActionCameraDepth;
        cam.FieldOfView = 50f;
        cam.Enabled = false;
        action.FolllowCam = cam;
        if (!heli)
        {
            var mast = Child("Mast", root, new Vector3(9f, 0, -12f));
            Draw(mast, new MeshBuilder().Box(new Vector3(0.3f, 4.6f, 0.3f), new Vector3(0, 2.3f, 0)).Box(new Vector3(0.7f, 0.5f, 0.9f), new Vector3(0, 4.8f, 0)).Build("camera mast"), s_steel.Value);
        }
        return root;
    }

    private static void BuildHelicopter(SceneObject craft)
    {
        var body = Lit("heli body", new Color(0.15f, 0.3f, 0.6f), 0.6f);
        Draw(craft, new MeshBuilder()
            .Box(new Vector3(2.4f, 2.2f, 4.5f), Vector3.Zero)
            .Box(new Vector3(0.5f, 0.6f, 5f), new Vector3(0, 0.4f, 4.5f))
            .Box(new Vector3(0.15f, 1.6f, 0.9f), new Vector3(0, 1f, 6.8f))
            .Box(new Vector3(0.2f, 0.2f, 4f), new Vector3(-0.9f, -1.5f, 0))
            .Box(new Vector3(0.2f, 0.2f, 4f), new Vector3(0.9f, -1.5f, 0))
            .Build("heli body"), body);
        var rotor = Child("Rotor", craft, new Vector3(0, 1.35f, 0));
        var spin = rotor.AddComponent<RotateObject>();
        spin.Yaxis = true;
        spin.speed = 900f;
        Draw(rotor, new MeshBuilder().Box(new Vector3(11f, 0.08f, 0.45f), Vector3.Zero).Box(new Vector3(0.45f, 0.08f, 11f), Vector3.Zero).Build("heli rotor"),
            Lit("heli rotor", new Color(0.1f, 0.1f, 0.1f)));
        var sound = craft.AddComponent<AudioSource>();
        sound.Clip = RotorSound.Clip;
        sound.Loop = true;
        sound.PlayOnAwake = true;
    }

    /// <summary>A glowing strip of arrows for a speed zone, running toward -Z; its texture scrolls with <see cref="MoveArrow"/>.</summary>
    private static SceneObject BuildSpeedStrip()
    {
        var root = SceneObject.CreateTemplate(SpeedStrip);
        const float width = 3f, length = 12f;
        // The plane's long side turned onto -Z; texture u then runs along the strip toward -Z.
        var mesh = new MeshBuilder { Placement = Matrix4x4.CreateRotationY(MathF.PI / 2) }
            .Plane(length, width, 1, 1, uvPerUnit: 1f)
            .Build("speed strip");
        var glow = new Color(0.2f, 1f, 0.9f);
        var material = new Material(Shader.Unlit, "speed arrows")
        {
            MainTexture = ArrowTexture(glow),
            Color = Color.White,
            Emission = glow,
            MainTextureScale = new Vector2(3f / length, 1f / width),   // three arrows along, one across
            Transparent = true,
        };
        root.Transform.LocalPosition = Vector3.Zero;
        Draw(Child("Arrows", root, new Vector3(0, 0.05f, 0)), mesh, material).SceneObject.AddComponent<MoveArrow>().speed = 1.5f;
        return root;
    }

    /// <summary>A chevron pointing toward +u (along the strip), bright on a clear ground.</summary>
    private static Texture2D ArrowTexture(Color glow) => new Texture2D(64, 32, "speed arrow").Fill((u, v) =>
    {
        float across = MathF.Abs(v - 0.5f) * 2f;           // 0 on the centre line, 1 at the edges
        float tip = 0.65f - across * 0.45f;                  // the chevron's point leads, its arms trail
        bool on = u > tip && u < tip + 0.3f;
        return on ? glow : glow.WithAlpha(0.08f);
    });
}
