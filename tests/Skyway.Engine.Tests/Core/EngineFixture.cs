/*
 * Gives tests a base class with an engine of their own and a behaviour that logs its callbacks.
 * xUnit creates the test class anew for each test and disposes it afterwards, so the engine lives
 * exactly as long as one test.
 */
using Skyway.Engine;

namespace Skyway.Engine.Tests.Core;

/// <summary>A fresh engine per test, stepped at a fixed delta.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly GameEngine Engine = new();

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n, float dt = 0.01f) => Engine.Run(n, dt);
}

/// <summary>Writes every callback it receives into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Label = "";

    /// <summary>
    /// Does nothing while Journal is null, so callbacks that run inside AddComponent, before a test
    /// can set it, go unrecorded.
    /// </summary>
    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnAfterFrame() => Note("after");
    protected internal override void OnImmediateGui() => Note("gui");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
}
