using System.Diagnostics;
using Raylib_cs;

namespace Skyway.Desktop.Ui;

/// <summary>
/// The UI's fonts: a scalable system font found through fontconfig, loaded once at a large
/// size with bilinear filtering so it stays smooth when drawn small; raylib's built-in font
/// when none is found, so the game never fails for lack of a font. Window thread only.
/// </summary>
public sealed class UiFonts : IDisposable
{
    /// <summary>Glyph size in the atlas; drawing scales from it.</summary>
    public const int AtlasSize = 64;

    private readonly List<Font> _loaded = new();

    public UiFonts()
    {
        Regular = Load("sans-serif") ?? Raylib.GetFontDefault();
        var bold = Load("sans-serif:bold");
        Bold = bold ?? Regular;
        HasBold = bold is not null;
        IsFallback = _loaded.Count == 0;
        if (IsFallback) Skyway.Engine.Log.Info("UI: no system font found through fontconfig; using raylib's built-in font");
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public bool HasBold { get; }

    /// <summary>True when raylib's built-in bitmap font stands in.</summary>
    public bool IsFallback { get; }

    /// <summary>Space between glyphs for a size, as raylib's own text functions space them.</summary>
    public float Spacing(float size) => IsFallback ? size / 10f : size / 32f;

    private Font? Load(string pattern)
    {
        var path = FindFontFile(pattern);
        if (path is null) return null;
        // Latin-1 covers player names typed on Western keyboards.
        var codepoints = Enumerable.Range(32, 224).ToArray();
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded.Add(font);
        return font;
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

    public void Dispose()
    {
        foreach (var f in _loaded) Raylib.UnloadFont(f);
        _loaded.Clear();
    }
}
