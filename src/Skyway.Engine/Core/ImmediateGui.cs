using System.Numerics;

namespace Skyway.Engine;

/// <summary>
/// The immediate-mode interface: behaviours queue labels and boxes during their
/// <see cref="Behaviour.OnImmediateGui"/> callback; the renderer draws the queue after the canvases.
/// </summary>
public sealed class ImmediateGui
{
    public readonly record struct Label(Vector2 Position, string Text, float FontSize, Vector4 Color);

    public readonly record struct Box(Vector2 Position, Vector2 Size, Vector4 Color);

    private readonly List<Label> _labels = new();
    private readonly List<Box> _boxes = new();

    public IReadOnlyList<Label> Labels => _labels;
    public IReadOnlyList<Box> Boxes => _boxes;

    internal void BeginPass()
    {
        _labels.Clear();
        _boxes.Clear();
    }

    /// <summary>A text at a window position (pixels from the top-left corner).</summary>
    public void DrawLabel(Vector2 position, string text, float fontSize = 20f, Vector4? color = null) =>
        _labels.Add(new Label(position, text, fontSize, color ?? Vector4.One));

    public void DrawBox(Vector2 position, Vector2 size, Vector4 color) => _boxes.Add(new Box(position, size, color));
}
