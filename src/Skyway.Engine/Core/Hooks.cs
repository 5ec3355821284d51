namespace Skyway.Engine;

/// <summary>The physics world as the frame loop sees it: stepped once per fixed step, after behaviours' physics-step callbacks.</summary>
public interface IPhysicsSystem
{
    /// <summary>Advances the world by one fixed step and then raises trigger callbacks.</summary>
    void Step(float dt);
}

/// <summary>A renderer for the desktop window; the headless host has none.</summary>
public interface IFrameRenderer
{
    void BeginFrame(GameEngine engine);

    /// <summary>Cameras by depth, each with its post-processing.</summary>
    void DrawWorld(GameEngine engine);

    /// <summary>UI canvases over the 3D picture.</summary>
    void DrawCanvases(GameEngine engine);

    /// <summary>What the immediate-mode pass queued in <see cref="GameEngine.ImmediateGui"/>.</summary>
    void DrawImmediate(GameEngine engine);

    /// <summary>Ad overlays and notices, above everything.</summary>
    void DrawOverlays(GameEngine engine);

    void EndFrame(GameEngine engine);
}

/// <summary>A per-frame service outside the scene graph (audio output, ads network, input script).</summary>
public interface IFrameService
{
    /// <summary>The phase its time is charged to.</summary>
    FramePhase Phase => FramePhase.Logic;

    /// <summary>After input is read, before physics.</summary>
    void BeforeFrame(GameEngine engine) { }

    /// <summary>After the end of the frame.</summary>
    void AfterFrame(GameEngine engine) { }
}
