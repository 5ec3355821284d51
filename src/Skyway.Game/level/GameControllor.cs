using Skyway.Engine;

namespace Skyway.Game;

/// <summary>The gameplay scene's registry: how every gameplay component reaches the HUD and the level manager.</summary>
public class GameControllor : Behaviour
{
    private static GameControllor? _instance;

    /// <summary>The live registry of the gameplay scene; null outside one (a destroyed registry counts as absent).</summary>
    public static GameControllor? instance
    {
        get => _instance.Exists() ? _instance : null;
        set => _instance = value;
    }

    public UIManager? uiManager_Instance;
    public GamePlay_Manager? gamePlayManager_Instance;

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
