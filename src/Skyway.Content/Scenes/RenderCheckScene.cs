using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Color = Skyway.Engine.Color;

namespace Skyway.Content.Scenes;

/// <summary>
/// Plain scenes outside the build list for checking the renderer by eye and by test: a low sun
/// ahead and to the left, with its flare, throws the long shadow of a pillar across a flat grey
/// ground toward the camera. In "RenderCheckBlocked" a board in the sky stands in front of the
/// sun, so its flare must not show. In "RenderCheckMoved" the pillar stands for a moment and is
/// then carried far away: its shadow must go with it.
/// </summary>
public static class RenderCheckScene
{
    public const string SceneName = "RenderCheck";
    public const string BlockedSceneName = "RenderCheckBlocked";
    public const string MovedSceneName = "RenderCheckMoved";

    /// <summary>Toward the sun: low, ahead and to the left.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.35f, 0.18f, -1f));

    public static readonly Vector3 CameraPosition = new(0f, 2.5f, 12f);

    public static void Register(GameEngine engine)
    {
        engine.Scenes.AddExtra(new SceneDefinition(SceneName, _ => Build(blocked: false)));
        engine.Scenes.AddExtra(new SceneDefinition(BlockedSceneName, _ => Build(blocked: true)));
        engine.Scenes.AddExtra(new SceneDefinition(MovedSceneName, _ => Build(blocked: false, moved: true)));
    }

    private static void Build(bool blocked, bool moved = false)
    {
        var settings = RenderSettings.Current;
        settings.Sky = new Sky("Check sky")
        {
            TopColor = new Color(0.18f, 0.38f, 0.8f),
            HorizonColor = new Color(0.7f, 0.8f, 0.92f),
            BottomColor = new Color(0.5f, 0.55f, 0.6f),
            SunDirection = SunDirection,
            SunSize = 2f,
        };
        settings.Fog.Enabled = false;
        var sunObj = new SceneObject("Sun");
        sunObj.Transform.Forward = -SunDirection;
        var sun = sunObj.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.1f;
        sun.Shadows = LightShadows.Soft;
        settings.Sun = sun;
        var flare = sunObj.AddComponent<LensFlare>();
        flare.Directional = true;
        flare.Size = 0.22f;

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(new Vector3(0f, 0.5f, -20f));
        cam.AddComponent<Camera>().FarClip = 500f;

        var grey = new Material(Shader.Lit, "check ground") { Color = new Color(0.7f, 0.7f, 0.7f), Specular = 0f };
        var ground = Drawn("Ground", new MeshBuilder().Plane(200f, 200f, 4, 4).Build("check ground"), grey, Vector3.Zero);
        ground.CastShadows = false;
        var stone = new Material(Shader.Lit, "check pillar") { Color = new Color(0.55f, 0.5f, 0.45f) };
        var pillar = Drawn("Pillar", new MeshBuilder().Box(new Vector3(2f, 8f, 2f), new Vector3(0f, 4f, 0f)).Build("check pillar"), stone, new Vector3(0f, 0f, -20f));
        if (moved) pillar.SceneObject.AddComponent<CarriedAway>();
        if (blocked)
            Drawn("Board", new MeshBuilder().Box(new Vector3(9f, 9f, 0.5f), Vector3.Zero).Build("check board"), stone,
                CameraPosition + SunDirection * 60f);
    }

    private static MeshRenderer Drawn(string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>Stands still for <see cref="Frames"/> frames, then jumps far out of view.</summary>
    public sealed class CarriedAway : Behaviour
    {
        public int Frames = 20;
        private int _frame;

        protected override void OnFrame()
        {
            if (++_frame == Frames) Transform.Position += new Vector3(400f, 0f, 0f);
        }
    }
}
