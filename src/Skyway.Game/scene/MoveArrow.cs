using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Game;

/// <summary>Runs the arrows of a speed strip along it: scrolls its material's texture across, in widths per second.</summary>
public class MoveArrow : Behaviour
{
    public float speed = 1f;
    public Material? mat;

    protected override void OnFirstFrame() => mat = GetComponent<MeshRenderer>()?.Material;

    protected override void OnFrame()
    {
        if (mat is null) return;
        // Kept within one width so a long run does not lose precision.
        float x = mat.MainTextureOffset.X - GameTime.DeltaTime * speed;
        mat.MainTextureOffset = new Vector2(x - MathF.Floor(x), 0f);
    }
}
