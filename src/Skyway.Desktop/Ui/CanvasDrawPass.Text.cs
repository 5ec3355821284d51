/*
 * Draws one text node in the canvas pass, with the selection and caret of the input field editing
 * it. DrawText scales the font to screen pixels, splits the content into lines and then paints
 * from back to front: selection, shadow, outline, glyphs, caret. Glyphs are placed in the node's
 * upright screen bounds, so a rotated node doesn't turn its text. Every width is measured with the
 * same font, size and spacing that draw the glyphs, which keeps caret and selection lined up with
 * them.
 */
using System.Numerics;
using Raylib_cs;
using Skyway.Engine.UI;
using EColor = Skyway.Engine.Color;
using RColor = Raylib_cs.Color;
using Text = Skyway.Engine.UI.Text;

namespace Skyway.Desktop.Ui;

public sealed partial class CanvasDrawPass
{
    private void DrawText(Text txt, UiPlacement p, float _ = 0)
    {
        var field = txt.EditedBy is { IsFocused: true } f ? f : null;
        // Empty text is still processed while its field has focus, because the caret has to show.
        if (txt.Content.Length == 0 && field is null) return;
        var box = p.ScreenBounds;
        // Font size follows the node's vertical scale on screen (canvas scale times object scale).
        float unitsToPixels = p.Rect.Height > 0 ? MathF.Abs(p.ScreenSize.Y) / p.Rect.Height : 1f;
        // A node 50 units high that covers 100 pixels has a factor of 2, so font size 24 is drawn
        // at 48 pixels.
        float size = txt.FontSize * unitsToPixels;
        if (size < 1f) return;
        var font = txt.Bold && _fonts.HasBold ? _fonts.Bold : _fonts.Regular;
        bool fakeBold = txt.Bold && !_fonts.HasBold;
        float spacing = _fonts.Spacing(size);
        float Measure(string s) => Raylib.MeasureTextEx(font, s, size, spacing).X;

        // A width of 0 turns wrapping off. A focused field isn't wrapped, since the caret and
        // selection code look only at lines[0]; that also requires Lines to return at least one
        // line for empty content.
        var lines = TextLayout.Lines(txt.Content, txt.Wrap && field is null ? box.Width : 0, Measure);
        float lineHeight = size * txt.LineSpacing;
        // The last line adds only its glyph height: three lines at size 20 and spacing 1.2 take 2
        // * 24 + 20 = 68 pixels.
        var block = new Vector2(0, lineHeight * (lines.Count - 1) + size);
        var origin = TextLayout.BlockOrigin(box, block, txt.Alignment);
        float fx = Engine.UI.Text.HorizontalFraction(txt.Alignment);
        var color = ToRaylib(txt.DrawColor);

        if (field is not null) DrawSelection(field, font, size, spacing, box, origin, fx, lines[0]);

        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = Measure(line);
            // fx is the share of free space left of the line: with 0.5, a 100-pixel line in a
            // 300-pixel box starts 100 pixels in.
            var pos = new Vector2(box.X + (box.Width - w) * fx, origin.Y + i * lineHeight);
            // Whole pixels keep the glyphs from blurring between two positions.
            pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            // Shadow offsets are in layout units with y up, so y is negated for the screen and the
            // result scaled to pixels.
            if (txt.ShadowColor is { } sc)
                Raylib.DrawTextEx(font, line, pos + new Vector2(txt.ShadowOffset.X, -txt.ShadowOffset.Y) * unitsToPixels, size, spacing, Faded(sc, txt.DrawColor));
            if (txt.OutlineColor is { } oc)
            {
                float o = MathF.Max(1f, txt.OutlineWidth * unitsToPixels);
                var outline = Faded(oc, txt.DrawColor);
                // The outline is eight copies set 45 degrees apart at distance o; the text drawn
                // next covers their middle.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    Raylib.DrawTextEx(font, line, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, spacing, outline);
                }
            }
            Raylib.DrawTextEx(font, line, pos, size, spacing, color);
            // Without a bold font, a second copy shifted right thickens the strokes: 2 pixels at
            // size 48, never under 1.
            if (fakeBold) Raylib.DrawTextEx(font, line, pos + new Vector2(MathF.Max(1f, size / 24f), 0), size, spacing, color);
        }

        // The caret blinks once a second, visible for the first 0.55 of it.
        if (field is not null && (Raylib.GetTime() % 1.0) < 0.55)
        {
            var before = field.Content[..Math.Min(field.CaretPosition, lines[0].Length)];
            float lineW = Measure(lines[0]);
            // Repeats the alignment sum used for the line, then adds the width of the text before
            // the caret.
            float x = box.X + (box.Width - lineW) * fx + Measure(before);
            Raylib.DrawRectangleRec(new Rectangle(MathF.Round(x), origin.Y, MathF.Max(1f, size / 14f), size), color);
        }
    }

    private static void DrawSelection(InputField field, Font font, float size, float spacing, UiBox box, Vector2 origin, float fx, string line)
    {
        if (!field.HasSelection) return;
        float Measure(string s) => Raylib.MeasureTextEx(font, s, size, spacing).X;
        // Both ends are clamped to the shown line: with 5 characters, a selection from 3 to 9
        // becomes 3 to 5, and one wholly past the end has no width.
        int start = Math.Min(field.SelectionStart, line.Length), end = Math.Min(field.SelectionEnd, line.Length);
        float lineX = box.X + (box.Width - Measure(line)) * fx;
        float x0 = lineX + Measure(line[..start]);
        float x1 = lineX + Measure(line[..end]);
        Raylib.DrawRectangleRec(new Rectangle(x0, origin.Y, x1 - x0, size), new RColor(80, 140, 255, 110));
    }

    /// <summary>An outline or shadow fades with the text it belongs to.</summary>
    private static RColor Faded(EColor c, EColor text) => ToRaylib(c with { A = c.A * text.A });
}
