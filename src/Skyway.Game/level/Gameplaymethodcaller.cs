using Skyway.Engine;

namespace Skyway.Game;

/// <summary>A hook for scene controls: fails the level (the revive panel's close control).</summary>
public class Gameplaymethodcaller : Behaviour
{
    public GamePlay_Manager? gm;

    protected override void OnFirstFrame() => gm = SceneObject.FindFirst<GamePlay_Manager>();

    public void hiderevivepanel()
    {
        // A click in the very frame the scene starts arrives before the first-frame lookup.
        gm ??= SceneObject.FindFirst<GamePlay_Manager>();
        if (gm.Exists()) gm!.Fail();
    }
}
