using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Content.Scenes.GamePlay;

/// <summary>
/// The skies a level picks from, registered under "SKyBoxes/" + name. Each carries the colour of
/// its haze and its sunlight, which the scene's light and fog take on (<see cref="SkyMood"/>).
/// </summary>
public static class GameplaySkies
{
    public const string Prefix = "SKyBoxes/";

    /// <summary>A sky's colours, sun and haze, and its clouds: how much they cover, their lit and shaded colours and their size.</summary>
    public sealed record Look(string Name, string Top, string Horizon, string Bottom, Vector3 Sun, string SunColor, float Haze,
        float CloudCover, string CloudColor, string CloudShade, float CloudScale);

    public static readonly IReadOnlyList<Look> All =
    [
        new("ClearDay", "#2f6fd6", "#bfe0ff", "#6f8fb0", new(0.35f, 0.75f, -0.55f), "#fff6dc", 0.0025f, 0.32f, "#ffffff", "#b9c7dc", 1f),
        new("Morning", "#4f86d9", "#ffd9b0", "#8da0b8", new(-0.6f, 0.35f, -0.7f), "#ffe2b8", 0.0032f, 0.4f, "#fff0dc", "#c7a9a0", 1.3f),
        new("Sunset", "#3a3f8f", "#ff9a5a", "#6b4a6a", new(0.2f, 0.12f, -0.97f), "#ffb070", 0.0036f, 0.45f, "#ffc08a", "#7a4f78", 1.6f),
        new("Dusk", "#141c48", "#c0607a", "#3a2b48", new(-0.4f, 0.08f, -0.9f), "#ff8fa0", 0.0034f, 0.35f, "#d4789a", "#2e2546", 1.4f),
        new("Stormy", "#3b4656", "#9aa7b4", "#4d5560", new(0.3f, 0.6f, -0.7f), "#d8e0ea", 0.0038f, 0.85f, "#b6c0cc", "#4a525e", 0.8f),
        new("Noon", "#1f62d8", "#d6ecff", "#7d9ab8", new(0.1f, 0.95f, -0.3f), "#ffffff", 0.002f, 0.22f, "#ffffff", "#c6d4e8", 0.9f),
    ];

    public static IReadOnlyList<string> Names { get; } = All.Select(static l => l.Name).ToArray();

    /// <summary>Sky names for a mode: the hard modes drive into warmer, moodier light; the easy ones under open skies.</summary>
    public static string[] ForMode(int mode) => mode is 0 or 1 or 2
        ? ["Sunset", "Dusk", "Stormy", "Morning"]
        : ["ClearDay", "Morning", "Noon", "Sunset"];

    public static void Register(ResourceRegistry resources)
    {
        foreach (var look in All) resources.Register(Prefix + look.Name, () => Make(look));
    }

    public static Look? Find(string name) => All.FirstOrDefault(l => l.Name == name);

    private static Sky Make(Look l) => new(l.Name)
    {
        Kind = SkyKind.Gradient,
        TopColor = Color.FromHex(l.Top),
        HorizonColor = Color.FromHex(l.Horizon),
        BottomColor = Color.FromHex(l.Bottom),
        HorizonSharpness = 2.2f,
        SunDirection = Vector3.Normalize(l.Sun),
        SunColor = Color.FromHex(l.SunColor),
        SunSize = 2.8f,
        CloudCover = l.CloudCover,
        CloudColor = Color.FromHex(l.CloudColor),
        CloudShade = Color.FromHex(l.CloudShade),
        CloudScale = l.CloudScale,
    };
}

/// <summary>
/// Keeps the scene's sunlight and haze matched to the sky the level picked: the light comes from
/// the sky's sun in its colour, and the fog takes the horizon's colour so the far ground melts in.
/// </summary>
public sealed class SkyMood : Behaviour
{
    public Light? Sun;
    private Sky? _applied;

    protected override void OnFrame()
    {
        var sky = RenderSettings.Sky;
        if (sky is null || ReferenceEquals(sky, _applied)) return;
        _applied = sky;
        var fog = RenderSettings.Fog;
        fog.Enabled = true;
        fog.Color = Color.Lerp(sky.HorizonColor, sky.BottomColor, 0.15f);
        fog.Density = GameplaySkies.Find(sky.Name)?.Haze ?? 0.003f;
        if (Sun.Exists())
        {
            Sun.Color = sky.SunColor;
            // The light shines from the sun toward the scene.
            var dir = -Vector3.Normalize(sky.SunDirection);
            Sun.Transform.Rotation = MathEx.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        }
        RenderSettings.Current.AmbientSky = Color.Lerp(sky.TopColor, sky.HorizonColor, 0.5f);
    }
}
