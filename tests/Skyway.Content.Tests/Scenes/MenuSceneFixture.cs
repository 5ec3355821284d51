using Skyway.Engine;
using Skyway.Engine.Prefs;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Tests.Scenes;

/// <summary>A fresh engine with the game's content on a fresh store, the window size of a desktop run, stepped at a fixed 1/50 s.</summary>
public abstract class MenuSceneFixture : IDisposable
{
    protected const float Dt = 0.02f;
    protected readonly MemoryPreferenceStore Store = new();
    protected readonly GameEngine Engine;

    protected MenuSceneFixture()
    {
        ResetRunState();
        Engine = new GameEngine(Store);
        Screen.Width = 1280;
        Screen.Height = 720;
        GameContent.Register(Engine);
    }

    public void Dispose()
    {
        Engine.Dispose();
        ResetRunState();
        GC.SuppressFinalize(this);
    }

    /// <summary>The process-wide state a run keeps (selection, single instances, first orbit capture).</summary>
    private static void ResetRunState()
    {
        Menu_Manager.ResetSelection();
        AdsManager.Instance = null;
        AdsManager.init_once = true;
        AdsManager.GiveReward = null;
        AdsController.instance = null;
        RewardDispatch.Menu = null;
        RewardDispatch.Level = null;
        sound.Instance = null;
        music.Instance = null;
        DragMouseOrbit.istOpen = true;
        SocialNetworks.Reset();
    }

    protected void Seconds(float s) => Engine.Run((int)MathF.Round(s / Dt), Dt);

    protected string ActiveScene => Engine.Scenes.Active?.Name ?? "";

    /// <summary>The shown control of that name, as a scripted click finds it.</summary>
    protected SceneObject? Shown(string name) => InputScriptPlayer.FindControl(UiSystem.For(Engine), name);

    /// <summary>Clicks a shown control through its button, as the player's click would.</summary>
    protected void Click(string name)
    {
        var obj = Shown(name);
        Assert.True(obj is not null, $"no shown control \"{name}\"");
        Assert.True(obj!.GetComponent<Button>()!.Click(), $"\"{name}\" did not take the click");
        Engine.Step(Dt);
    }

    /// <summary>Runs from launch through consent into the menu.</summary>
    protected Menu_Manager StartAtMenu()
    {
        Engine.Scenes.LoadNow(Engine.Scenes.BuildList[0].Name);
        Seconds(0.1f);
        Click("OnButtonAgreed");
        Engine.RunUntil(() => ActiveScene == "MainMenu", Dt, 1000);
        Seconds(0.1f);
        return Menu_Manager.Live ?? throw new InvalidOperationException("no menu manager");
    }
}
