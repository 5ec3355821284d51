using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Color = Skyway.Engine.Color;

namespace Skyway.Content.Scenes;

/// <summary>
/// A small scene outside the build list that shows the renderer and the UI at work: lit
/// meshes under a sky with fog, lamps, blob shadows, a flare, a label, and a UI panel. The
/// radial blur toggles with B; "ShowcaseBlur" starts with it on.
/// </summary>
public static partial class Showcase
{
    public const string SceneName = "Showcase";
    public const string BlurSceneName = "ShowcaseBlur";

    public static void Register(GameEngine engine)
    {
        engine.Scenes.AddExtra(new SceneDefinition(SceneName, _ => Build(blur: false)));
        engine.Scenes.AddExtra(new SceneDefinition(BlurSceneName, _ => Build(blur: true)));
    }

    private static void Build(bool blur)
    {
        var quality = new SceneObject("Quality").AddComponent<QualitySettingScript>();
        quality.showLogsInBuild = true;
        Lighting();
        var cam = MainCamera(blur);
        World();
        Panel(cam);
    }

    private static void Lighting()
    {
        var settings = RenderSettings.Current;
        settings.Sky = new Sky("Showcase sky")
        {
            TopColor = new Color(0.16f, 0.36f, 0.78f),
            HorizonColor = new Color(0.80f, 0.86f, 0.94f),
            BottomColor = new Color(0.55f, 0.6f, 0.66f),
            HorizonSharpness = 2.2f,
            SunDirection = Vector3.Normalize(new Vector3(-0.45f, 0.32f, -0.83f)),
            SunColor = new Color(1f, 0.93f, 0.75f),
            SunSize = 1.6f,
        };
        settings.AmbientSky = new Color(0.38f, 0.44f, 0.56f);
        settings.AmbientGround = new Color(0.24f, 0.22f, 0.2f);
        var fog = settings.Fog;
        fog.Enabled = true;
        fog.Mode = FogMode.ExponentialSquared;
        fog.Color = new Color(0.78f, 0.84f, 0.92f);
        fog.Density = 0.0105f;

        var sunObj = new SceneObject("Sun");
        // The light travels opposite to the direction toward the sun in the sky.
        sunObj.Transform.Forward = -settings.Sky.SunDirection;
        var sun = sunObj.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.94f, 0.82f);
        sun.Intensity = 1.05f;
        sun.Shadows = LightShadows.Soft;
        settings.Sun = sun;
        var flare = sunObj.AddComponent<LensFlare>();
        flare.Directional = true;
        flare.Brightness = 0.7f;
        flare.Size = 0.22f;
    }

    private static Camera MainCamera(bool blur)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 5.5f, 16f);
        obj.Transform.LookAt(new Vector3(0f, 1.5f, -8f));
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClip = 0.3f;
        cam.FarClip = 600f;
        var effect = obj.AddComponent<ImageEffect_RadialBlur>();
        effect.Enabled = blur;
        obj.AddComponent<ShowcaseControls>().Blur = effect;
        return cam;
    }
}
