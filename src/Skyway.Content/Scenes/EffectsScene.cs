using System.Numerics;
using Skyway.Content.Effects;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Particles;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;
using Color = Skyway.Engine.Color;

namespace Skyway.Content.Scenes;

/// <summary>
/// "Effects": every particle look of the game running side by side on a strip of road, outside
/// the build list: tyre smoke, sparks, landing dust, spray, the boost flame with its glow and heat
/// trail, checkpoint glints and confetti. For looking at them, and for the window tests.
/// </summary>
public static class EffectsScene
{
    public const string Name = "Effects";

    public static void Register(GameEngine engine) => engine.Scenes.AddExtra(new SceneDefinition(Name, _ => Build()));

    /// <summary>Where each look's emitter stands, left to right across the view.</summary>
    public static readonly (ParticleLook Look, Vector3 At, Vector3 Velocity, float Rate)[] Stands =
    [
        (CarParticleLooks.TyreSmoke, new(-7.5f, 0.2f, 0), new(0.6f, 0.8f, 0), 45f),
        (CarParticleLooks.Sparks, new(-4.5f, 0.3f, 0), new(2.5f, 4f, 1.5f), 140f),
        (CarParticleLooks.LandingDust, new(-1.5f, 0.15f, 0), new(0, 0.6f, 0), 22f),
        // The exhaust as the chase camera sees it: pointing back along the road, past the camera's side.
        (CarParticleLooks.BoostFlame, new(1.2f, 1.2f, 0), new(2f, 0, 8f), 140f),
        (CarParticleLooks.BoostGlow, new(1.2f, 1.2f, 0.15f), new(1f, 0, 3f), 55f),
        (CarParticleLooks.HeatTrail, new(1.2f, 1.15f, 0.8f), new(0.5f, 0.3f, 2f), 25f),
        (CarParticleLooks.Spray, new(4.2f, 0.2f, 0), new(0, 6f, 0), 60f),
        (CourseParticleLooks.CheckpointGlints, new(7f, 0.3f, 0), new(0, 5f, 0), 40f),
        (CourseParticleLooks.Confetti, new(0, 7f, -3f), new(0, -0.5f, 0), 60f),
    ];

    private static void Build()
    {
        // The device decides, as in the game: a low-end device sees no particles at all.
        new SceneObject("Quality").AddComponent<Game.QualitySettingScript>().showLogsInBuild = true;
        var settings = RenderSettings.Current;
        settings.Sky = new Sky("Effects sky")
        {
            TopColor = new Color(0.2f, 0.4f, 0.78f),
            HorizonColor = new Color(0.78f, 0.84f, 0.92f),
            BottomColor = new Color(0.5f, 0.55f, 0.6f),
        };
        settings.AmbientSky = new Color(0.4f, 0.45f, 0.55f);
        var sunObj = new SceneObject("Sun");
        sunObj.Transform.Forward = Vector3.Normalize(new Vector3(0.3f, -0.7f, -0.6f));
        var sun = sunObj.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1f;
        settings.Sun = sun;

        var palette = new TrackPalette();
        var road = new SceneObject("Road");
        var r = road.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().Plane(24f, 40f, 4, 8, 1f / 24f).Build("Effects road");
        // The plane's texture coordinates are centred: shift the road's across by half so its kerbs sit at the sides.
        r.SharedMaterial = new Material(palette[Tracks.Geometry.TrackMaterials.Road]) { MainTextureOffset = new Vector2(0.5f, 0f) };

        foreach (var (look, at, velocity, rate) in Stands)
        {
            var o = new SceneObject(look.Name);
            o.Transform.Position = at;
            var e = o.AddComponent<ParticleEmitter>();
            e.Look = look;
            e.Rate = rate;
            e.LocalVelocity = velocity;
            e.InheritVelocity = 0f;
        }

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 3.2f, 11f);
        cam.Transform.LookAt(new Vector3(0f, 1.4f, 0f));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 60f;
    }
}
