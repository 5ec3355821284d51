using Skyway.Engine;
using Skyway.Engine.Rendering;

// The lower-case name is the component name scenes refer to.
#pragma warning disable CS8981

namespace Skyway.Game;

/// <summary>Tints the material of the renderer on its object red.</summary>
public sealed class example : Behaviour
{
    protected override void OnCreate()
    {
        var r = GetComponent<MeshRenderer>();
        if (r?.Material is { } m) m.Color = new Color(1, 0, 0, 1);
    }
}
