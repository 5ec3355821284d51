using Skyway.Engine;

namespace Skyway.Game;

/// <summary>One placed track section of the endless run, kept in placement order.</summary>
// Lower-case members are the game's own names; stored scene data and the generator use them.
public sealed record Patch(SceneObject patch, float initialRotation = 0f);
