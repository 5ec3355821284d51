using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Game;

/// <summary>Scrolls the main texture of its object's own material, in texture widths per second of game time.</summary>
public class OffsetTexture : Behaviour
{
    public float ScrollXpos;
    public float ScrollYpos;
    private Material? _own;

    protected override void OnFrame()
    {
        _own ??= GetComponent<MeshRenderer>()?.Material;
        if (_own is null) return;
        float t = GameTime.Time;
        _own.MainTextureOffset = new Vector2(t * ScrollXpos, t * ScrollYpos);
    }
}
