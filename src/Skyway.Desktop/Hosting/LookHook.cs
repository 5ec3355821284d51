using System.Runtime.CompilerServices;
using Skyway.Content.Scenes.GamePlay;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;

namespace Skyway.Desktop.Hosting;

/// <summary>
/// --quality stores the graphics quality setting as the settings page would (and applies it at
/// once); --sky pins a gameplay sky, so screenshots and benchmarks see the same picture every run.
/// </summary>
internal static class LookHook
{
    [ModuleInitializer]
    internal static void Install() => HostHooks.BeforeFirstScene.Add(static (o, engine) =>
    {
        if (o.Quality is { } q)
        {
            // Stored like the settings page's choice, so every scene's own quality rule picks it up.
            Settings.Quality.Set(q);
            engine.Device.SetQualityLevel(GraphicsQuality.LevelFor(q, engine.Device), true);
        }
        if (o.Sky is { } sky)
        {
            var pin = new SceneObject("Sky Pin");
            EngineObject.KeepAcrossScenes(pin);
            pin.AddComponent<SkyPin>().SkyName = sky;
        }
    });
}

/// <summary>Puts the named gameplay sky back whenever a level has picked another.</summary>
public sealed class SkyPin : Behaviour
{
    public string SkyName = "";

    protected override void OnFrame()
    {
        var current = RenderSettings.Sky;
        // Only a level's pick is replaced; a scene without a gameplay sky keeps its own.
        if (current is null || current.Name == SkyName || GameplaySkies.Find(current.Name) is null) return;
        if (Resources.Load<object>(GameplaySkies.Prefix + SkyName) is Sky pinned) RenderSettings.Sky = pinned;
    }
}
