using Skyway.Engine;

namespace Skyway.Content;

/// <summary>
/// The one entry point that fills an engine with the game's content: the build list of scenes,
/// extra scenes, templates and resources. Hosts and tests call it once per engine.
/// </summary>
public static class GameContent
{
    /// <summary>An empty scene outside the build list, loaded when nothing else is asked for.</summary>
    public const string EmptyScene = "Empty";

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.AddExtra(new SceneDefinition(EmptyScene, static _ => { }));
        Cars.Fleet.Register(engine);
        Sound.SoundContent.Register(engine);
        Shaders.RadialBlurShader.Register(engine);
        RegisterBuildList(engine);
        Scenes.Showcase.Register(engine);
        Scenes.RenderCheckScene.Register(engine);
        Scenes.TestGroundScene.Register(engine);
        Scenes.EffectsScene.Register(engine);
        Props.PropTemplates.Register(engine.Resources);
        Endless.EndlessContent.Register(engine);
    }

    /// <summary>The consent scene at build index 0, "MainMenu" at 1, then "GamePlay0".."GamePlay7" at 2..9.</summary>
    private static void RegisterBuildList(GameEngine engine)
    {
        engine.Scenes.AddToBuild(Scenes.Consent.ConsentScene.Definition);
        engine.Scenes.AddToBuild(Scenes.Menu.MenuScene.Definition);
        Scenes.GamePlay.GamePlayScenes.Register(engine);
    }

    public const string ConsentScene = "Consent";
    public const string MainMenuScene = "MainMenu";
}
