using Skyway.Engine;

namespace Skyway.Game.Tests;

/// <summary>A fresh engine with an empty in-memory store per test, stepped at a fixed delta.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly GameEngine Engine = new();

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n, float dt = 0.01f) => Engine.Run(n, dt);

    /// <summary>Registers a scene by name and loads it at once.</summary>
    protected Scene LoadScene(string name, Action<Scene>? build = null)
    {
        if (!Engine.Scenes.Exists(name)) Engine.Scenes.AddExtra(new SceneDefinition(name, build ?? (_ => { })));
        return Engine.Scenes.LoadNow(name);
    }
}
