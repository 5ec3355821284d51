using System.Numerics;
using Raylib_cs;
using Skyway.Engine.UI;
using EColor = Skyway.Engine.Color;
using RColor = Raylib_cs.Color;
using Text = Skyway.Engine.UI.Text;

namespace Skyway.Desktop.Ui;

// Texts: laid out once and kept while their content, size and box stay the same, then drawn as
// distance-field glyphs, shadow, outline and fill in one draw call with the texts around them.
public sealed partial class CanvasDrawPass
{
    /// <summary>Frames a text may go undrawn before its layout is dropped.</summary>
    private const int KeepUndrawnFrames = 600;

    private readonly Dictionary<Text, TextCache> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _stale = new();
    private int _frame;
    private SdfFont? _runFace;

    /// <summary>A text's lines, valid while what they were made from is unchanged.</summary>
    private sealed class TextCache
    {
        public string Content = "";
        public float Size, WrapWidth;
        public bool Bold;
        public int LastFrame;
        public float Widest;
        public readonly List<TextLine> Lines = new();
    }

    /// <summary>Layouts made since the pass started (a text's first draw or a change), for tests.</summary>
    public int Layouts { get; private set; }

    /// <summary>Draws a text; returns the screen box its glyphs may cover (null when nothing was drawn).</summary>
    private UiBox? DrawText(Text txt, UiPlacement p)
    {
        var field = txt.EditedBy is { IsFocused: true } f ? f : null;
        if (txt.Content.Length == 0 && field is null) return null;
        var box = p.ScreenBounds;
        // Font size follows the node's vertical scale on screen (canvas scale times object scale).
        float unitsToPixels = p.Rect.Height > 0 ? MathF.Abs(p.ScreenSize.Y) / p.Rect.Height : 1f;
        float size = txt.FontSize * unitsToPixels;
        if (size < 1f) return null;
        bool bold = txt.Bold;
        var face = _fonts.Face(bold);
        if (face is null) return DrawWithBuiltInFont(txt, box, size);
        var layout = LayoutOf(txt, face, size, txt.Wrap && field is null && !txt.ShrinkToFit ? box.Width : 0, bold);
        float fit = txt.ShrinkToFit ? TextLayout.FitFactor(layout.Widest, box.Width) : 1f;
        float drawn = size * fit;
        float lineHeight = drawn * txt.LineSpacing;
        var lines = layout.Lines;
        var origin = TextLayout.BlockOrigin(box, new Vector2(0, lineHeight * (lines.Count - 1) + drawn), txt.Alignment);
        float fx = Text.HorizontalFraction(txt.Alignment);
        var color = ToRaylib(txt.DrawColor);

        if (field is not null) EndTextRun();
        if (field is not null && field.HasSelection) DrawSelection(field, face, drawn, fit, box, origin, fx, layout);

        var run = BeginTextRun(face);
        var shadow = txt.ShadowColor is { } sc ? Faded(sc, txt.DrawColor) : default;
        var shadowOffset = new Vector2(txt.ShadowOffset.X, -txt.ShadowOffset.Y) * unitsToPixels;
        var outline = txt.OutlineColor is { } oc ? Faded(oc, txt.DrawColor) : default;
        int outlineStep = UiFonts.OutlineStep(MathF.Max(1f, txt.OutlineWidth * unitsToPixels * fit), drawn);
        int fillStep = bold && !_fonts.HasBold ? UiFonts.FakeBoldStep : 0;
        // Every shadow under every outline under every fill, as a reader expects of stacked lines.
        for (int layer = 0; layer < 3; layer++)
        {
            if (layer == 0 && txt.ShadowColor is null || layer == 1 && txt.OutlineColor is null) continue;
            for (int i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                var pos = new Vector2(MathF.Round(box.X + (box.Width - line.Width * fit) * fx), MathF.Round(origin.Y + i * lineHeight));
                switch (layer)
                {
                    case 0: run.Line(txt.Content, line.Start, line.Length, pos + shadowOffset, drawn, shadow, 0); break;
                    case 1: run.Line(txt.Content, line.Start, line.Length, pos, drawn, outline, outlineStep); break;
                    default: run.Line(txt.Content, line.Start, line.Length, pos, drawn, color, fillStep); break;
                }
            }
        }

        if (field is not null && (Raylib.GetTime() % 1.0) < 0.55)
        {
            EndTextRun();
            var first = lines[0];
            float x = box.X + (box.Width - first.Width * fit) * fx
                + run.PenAt(field.Content, first.Start, Math.Min(field.CaretPosition, first.Start + first.Length), drawn);
            Raylib.DrawRectangleRec(new Rectangle(MathF.Round(x), origin.Y, MathF.Max(1f, drawn / 14f), drawn), color);
        }
        // Every line lies inside the widest one's span; outlines, shadows and the glyphs' own overhang spill a little past it.
        float widest = layout.Widest * fit;
        float spill = drawn * 0.5f + MathF.Abs(shadowOffset.X) + MathF.Abs(shadowOffset.Y);
        var block = new UiBox(new Vector2(box.X + (box.Width - widest) * fx, origin.Y), new Vector2(widest, lineHeight * (lines.Count - 1) + drawn));
        return new UiBox(block.Min - new Vector2(spill), block.Size + new Vector2(2 * spill));
    }

    /// <summary>The text's lines, made again only when the text, its size, its box or its face changed.</summary>
    private TextCache LayoutOf(Text txt, SdfFont face, float size, float wrapWidth, bool bold)
    {
        if (!_texts.TryGetValue(txt, out var c))
        {
            c = new TextCache();
            _texts.Add(txt, c);
        }
        c.LastFrame = _frame;
        bool same = c.Size == size && c.WrapWidth == wrapWidth && c.Bold == bold && c.Lines.Count > 0;
        // A counter set every frame to a new string of the same value is not laid out again.
        if (same && !ReferenceEquals(c.Content, txt.Content) && string.Equals(c.Content, txt.Content, StringComparison.Ordinal))
            c.Content = txt.Content;
        if (same && ReferenceEquals(c.Content, txt.Content)) return c;
        c.Content = txt.Content;
        c.Size = size;
        c.WrapWidth = wrapWidth;
        c.Bold = bold;
        TextLayout.Break(txt.Content, wrapWidth, _fonts.Spacing(size), new FaceAdvance(face, size / SdfGlyphs.BaseSize), c.Lines);
        c.Widest = 0;
        foreach (var l in c.Lines) c.Widest = MathF.Max(c.Widest, l.Width);
        Layouts++;
        return c;
    }

    private GlyphRun BeginTextRun(SdfFont face)
    {
        if (_runFace != face)
        {
            if (_runFace is null) _fonts.Begin(face);
            _runFace = face;
        }
        return new GlyphRun(face);
    }

    /// <summary>Back to raylib's own shader before drawing anything but glyphs.</summary>
    private void EndTextRun()
    {
        if (_runFace is null) return;
        _fonts.End();
        _runFace = null;
    }

    /// <summary>Drops the layouts of texts no longer drawn (destroyed, or on pages long closed).</summary>
    private void SweepTexts()
    {
        _frame++;
        if (_frame % KeepUndrawnFrames != 0) return;
        _stale.Clear();
        foreach (var (text, cache) in _texts)
            if (_frame - cache.LastFrame > KeepUndrawnFrames) _stale.Add(text);
        foreach (var t in _stale) _texts.Remove(t);
    }

    private void DrawSelection(InputField field, SdfFont face, float size, float fit, UiBox box, Vector2 origin, float fx, TextCache layout)
    {
        var line = layout.Lines[0];
        var run = new GlyphRun(face);
        int start = Math.Min(field.SelectionStart, line.Length), end = Math.Min(field.SelectionEnd, line.Length);
        float lineX = box.X + (box.Width - line.Width * fit) * fx;
        float x0 = lineX + run.PenAt(field.Content, line.Start, line.Start + start, size);
        float x1 = lineX + run.PenAt(field.Content, line.Start, line.Start + end, size);
        Raylib.DrawRectangleRec(new Rectangle(x0, origin.Y, x1 - x0, size), new RColor(80, 140, 255, 110));
    }

    /// <summary>No font file anywhere: raylib's own bitmap font, plain, so the game still reads.</summary>
    private UiBox DrawWithBuiltInFont(Text txt, UiBox box, float size)
    {
        EndTextRun();
        var font = Raylib.GetFontDefault();
        float spacing = _fonts.Spacing(size);
        var m = Raylib.MeasureTextEx(font, txt.Content, size, spacing);
        var origin = TextLayout.BlockOrigin(box, m, txt.Alignment);
        Raylib.DrawTextEx(font, txt.Content, origin, size, spacing, ToRaylib(txt.DrawColor));
        return new UiBox(origin - new Vector2(size), m + new Vector2(2 * size));
    }

    /// <summary>An outline or shadow fades with the text it belongs to.</summary>
    private static RColor Faded(EColor c, EColor text) => ToRaylib(c with { A = c.A * text.A });
}
