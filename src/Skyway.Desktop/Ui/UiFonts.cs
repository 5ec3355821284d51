using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyway.Engine;
using Skyway.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Skyway.Desktop.Ui;

/// <summary>
/// The UI's fonts: the DejaVu Sans faces that ship with the game (under fonts/ beside it), so
/// text looks the same on every machine; a system font through fontconfig if those are missing;
/// raylib's built-in font as the last resort, so the game never fails for lack of a font. Glyphs
/// are distance fields (see <see cref="SdfFont"/>), drawn sharp at every size with their outline
/// and shadow in one pass. One set serves every draw pass of a window: each <c>new UiFonts()</c>
/// shares it, and the last one disposed unloads it. Window thread only.
/// </summary>
public sealed class UiFonts : IDisposable
{
    public const string FontFolder = "fonts";
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static FontSet? _shared;
    private static int _users;
    private static Task<(SdfFont.Prepared? Regular, SdfFont.Prepared? Bold)>? _preparing;

    private readonly FontSet _set;
    private bool _disposed;

    public UiFonts()
    {
        if (_shared is null)
        {
            long start = Stopwatch.GetTimestamp();
            _shared = FontSet.Load(TakePrepared());
            Log.Info($"UI: font {_shared.Source} ready, waited {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
        }
        _set = _shared;
        _users++;
    }

    /// <summary>
    /// Starts reading the font files and making the first glyphs on a worker, so that work overlaps
    /// opening the window; the first <see cref="UiFonts"/> takes the result.
    /// </summary>
    public static void StartPreparing() => _preparing ??= Task.Run(PrepareFaces);

    /// <summary>True when raylib's built-in bitmap font stands in (no font file found).</summary>
    public bool IsFallback => _set.Regular is null;

    public bool HasBold => _set.Bold is not null;

    /// <summary>Where the regular face came from, for diagnostics.</summary>
    public string Source => _set.Source;

    /// <summary>Space between glyphs for a size, as raylib's own text functions space them.</summary>
    public float Spacing(float size) => IsFallback ? size / 10f : size / 32f;

    internal SdfFont? Face(bool bold) => bold ? _set.Bold ?? _set.Regular : _set.Regular;

    internal TextShader Shader => _set.Shader!;

    /// <summary>Whether the font draws a code point itself (not as the box of a missing glyph).</summary>
    public bool Draws(int codepoint) => Face(false)?.Has(codepoint) ?? codepoint is >= 32 and < 127;

    /// <summary>Width of one line of text at a size, as <see cref="DrawLine"/> draws it.</summary>
    public float Measure(string text, float size, bool bold = false)
    {
        if (Face(bold) is not { } face) return Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, Spacing(size)).X;
        var lines = _set.Scratch;
        TextLayout.Break(text, 0, Spacing(size), new FaceAdvance(face, size / SdfGlyphs.BaseSize), lines);
        float widest = 0;
        foreach (var l in lines) widest = MathF.Max(widest, l.Width);
        return widest;
    }

    /// <summary>
    /// Draws a text with its top-left at <paramref name="position"/> (window pixels), lines split at
    /// line breaks, with an optional outline (in pixels) and shadow.
    /// </summary>
    public void DrawLine(string text, Vector2 position, float size, RColor color, bool bold = false,
        RColor? outline = null, float outlinePixels = 0, RColor? shadow = null, Vector2 shadowOffset = default, float lineSpacing = 1.15f)
    {
        if (text.Length == 0 || size < 1f) return;
        if (Face(bold) is not { } face)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text, position, size, Spacing(size), color);
            return;
        }
        var lines = _set.Scratch;
        TextLayout.Break(text, 0, Spacing(size), new FaceAdvance(face, size / SdfGlyphs.BaseSize), lines);
        var run = Begin(face);
        for (int layer = 0; layer < 3; layer++)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                var pos = new Vector2(MathF.Round(position.X), MathF.Round(position.Y + i * size * lineSpacing));
                var l = lines[i];
                if (layer == 0 && shadow is { } sc) run.Line(text, l.Start, l.Length, pos + shadowOffset, size, sc, 0);
                if (layer == 1 && outline is { } oc) run.Line(text, l.Start, l.Length, pos, size, oc, OutlineStep(outlinePixels, size));
                if (layer == 2) run.Line(text, l.Start, l.Length, pos, size, color, bold && !HasBold ? FakeBoldStep : 0);
            }
        }
        End();
    }

    /// <summary>The outline step of a text for an outline of some pixels at a size.</summary>
    internal static int OutlineStep(float pixels, float size) => TextShader.OutlineStep(pixels * SdfGlyphs.BaseSize / size);

    /// <summary>A face without a bold is thickened this much for bold texts.</summary>
    internal const int FakeBoldStep = 3;

    /// <summary>Starts drawing glyphs of a face (the text shader on, the face's texture bound).</summary>
    internal GlyphRun Begin(SdfFont face)
    {
        if (_set.Shader is { IsValid: true } s) Raylib.BeginShaderMode(s.Shader);
        return new GlyphRun(face);
    }

    internal void End()
    {
        Rlgl.SetTexture(0);
        if (_set.Shader is { IsValid: true }) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (--_users > 0 || _shared is null) return;
        _shared.Dispose();
        _shared = null;
    }

    private static SdfFont.Prepared?[] TakePrepared()
    {
        var task = _preparing ?? Task.Run(PrepareFaces);
        _preparing = null;
        var (regular, bold) = task.GetAwaiter().GetResult();
        return [regular, bold];
    }

    private static (SdfFont.Prepared?, SdfFont.Prepared?) PrepareFaces()
    {
        var (regularPath, boldPath) = FindFiles();
        var bold = boldPath is null ? null : Task.Run(() => TryPrepare(boldPath));
        var regular = regularPath is null ? null : TryPrepare(regularPath);
        return (regular, bold?.GetAwaiter().GetResult());
    }

    private static SdfFont.Prepared? TryPrepare(string path)
    {
        try
        {
            return SdfFont.Prepare(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"UI: the font {path} could not be read ({e.Message})");
            return null;
        }
    }

    /// <summary>The shipped faces, else what fontconfig picks for sans-serif; nulls where there is none.</summary>
    public static (string? Regular, string? Bold) FindFiles()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, FontFolder);
        string regular = Path.Combine(dir, RegularFile), bold = Path.Combine(dir, BoldFile);
        if (File.Exists(regular)) return (regular, File.Exists(bold) ? bold : null);
        Log.Warning($"UI: the game's font is missing ({regular}); using a system font");
        return (FindFontFile("sans-serif"), FindFontFile("sans-serif:bold"));
    }

    /// <summary>The file fontconfig picks for a pattern, when it is a TrueType or OpenType file that exists.</summary>
    internal static string? FindFontFile(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            if (p.ExitCode != 0 || output.Length == 0 || !File.Exists(output)) return null;
            var ext = Path.GetExtension(output).ToLowerInvariant();
            return ext is ".ttf" or ".otf" ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null; // fontconfig not installed
        }
    }

    /// <summary>The faces and the shader of a window, shared by every draw pass.</summary>
    private sealed class FontSet : IDisposable
    {
        public SdfFont? Regular, Bold;
        public TextShader? Shader;
        public string Source = "raylib's built-in font";
        public readonly List<TextLine> Scratch = new();

        public static FontSet Load(SdfFont.Prepared?[] prepared)
        {
            var set = new FontSet();
            if (prepared[0] is { } r)
            {
                set.Regular = SdfFont.Create(r);
                set.Source = r.Path;
                set.Shader = new TextShader();
            }
            if (prepared[1] is { } b && set.Regular is not null) set.Bold = SdfFont.Create(b);
            if (set.Regular is null) Log.Warning("UI: no font file found; using raylib's built-in font");
            return set;
        }

        public void Dispose()
        {
            Regular?.Dispose();
            Bold?.Dispose();
            Shader?.Dispose();
        }
    }
}

/// <summary>Glyph advances of a face at a scale, for the layout.</summary>
internal readonly struct FaceAdvance(SdfFont face, float scale) : IGlyphAdvance
{
    public float Advance(int codepoint) => face.Get(codepoint).Advance * scale;
}

/// <summary>Emits the quads of glyphs between <see cref="UiFonts.Begin"/> and <see cref="UiFonts.End"/>.</summary>
internal readonly struct GlyphRun(SdfFont face)
{
    private static float Gap(float size) => size / 32f; // as Spacing for a font file
    /// <summary>One line of text with its top-left at (x, y): each glyph a quad, with the edge step (0 fill, else outline).</summary>
    public void Line(string text, int start, int length, Vector2 topLeft, float size, RColor color, int step)
    {
        if (color.A == 0) return;
        float scale = size / SdfGlyphs.BaseSize, gap = Gap(size);
        float x = topLeft.X, y = topLeft.Y;
        Rlgl.SetTexture(face.TextureId);
        int end = start + length;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c == '\r') continue;
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(c, text[++i]);
            var g = face.Get(cp);
            if (!g.IsBlank) Quad(g, x, y, scale, color, step);
            x += g.Advance * scale + gap;
        }
    }

    /// <summary>X of each caret place in a line: the pen before character <paramref name="index"/>.</summary>
    public float PenAt(string text, int start, int index, float size)
    {
        float scale = size / SdfGlyphs.BaseSize, gap = Gap(size), x = 0;
        for (int i = start; i < index && i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            x += face.Get(cp).Advance * scale + gap;
        }
        return x;
    }

    private void Quad(in Glyph g, float x, float y, float scale, RColor color, int step)
    {
        // Only as much of the glyph's padding as the edge drawn reaches (plus a texel for smoothing):
        // the padding is there for the widest outline, and empty texels still cost their pixels.
        float reach = step * (2f * SdfGlyphs.Spread / TextShader.OutlineSteps) + 1.5f;
        float inset = MathF.Max(0f, SdfGlyphs.Pad - reach);
        var (u0, v0, u1, v1) = face.Uv(g, inset);
        float shift = 2f * step;
        float qx = x + (g.X + inset) * scale, qy = y + (g.Y + inset) * scale;
        float qw = (g.Width - 2 * inset) * scale, qh = (g.Height - 2 * inset) * scale;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0 + shift, v0); Rlgl.Vertex2f(qx, qy);
        Rlgl.TexCoord2f(u0 + shift, v1); Rlgl.Vertex2f(qx, qy + qh);
        Rlgl.TexCoord2f(u1 + shift, v1); Rlgl.Vertex2f(qx + qw, qy + qh);
        Rlgl.TexCoord2f(u1 + shift, v0); Rlgl.Vertex2f(qx + qw, qy);
        Rlgl.End();
    }
}
