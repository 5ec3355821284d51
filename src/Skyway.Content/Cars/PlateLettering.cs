using System.Text;
using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Content.Cars;

/// <summary>
/// Paints the plate's text onto the plate itself, in block capitals, whenever the text changes:
/// lettering on the surface is hidden by the car when the plate faces away, and reads at a
/// glance when it faces the camera. The floating label it takes the text from is switched off.
/// </summary>
public sealed class PlateLettering : Behaviour
{
    public const int TextureWidth = 336, TextureHeight = 96;

    public TextLabel3D? Label;
    public MeshRenderer? Plate;

    private string? _shown;
    private Texture2D? _texture;

    /// <summary>The picture on the plate now (null until the first text arrives).</summary>
    public Texture2D? Texture => _texture;

    protected override void OnAfterFrame()
    {
        if (Label is null || Plate is null) return;
        string text = Label.Text;
        // The same string as last time: nothing to do (no comparison of contents every frame).
        if (ReferenceEquals(text, _shown)) return;
        if (Label.Enabled) Label.Enabled = false;
        if (_shown is not null && string.Equals(text, _shown, StringComparison.Ordinal))
        {
            _shown = text;
            return;
        }
        _shown = text;
        _texture ??= new Texture2D(TextureWidth, TextureHeight, "plate lettering") { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
        Paint(_texture, text);
        if (Plate.Material is { } m) m.MainTexture = _texture;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _shown = null;
        _texture = null;
    }

    /// <summary>Draws a plate: pale ground, dark border and the text as large as fits, centred.</summary>
    public static void Paint(Texture2D t, string text)
    {
        var ground = new Color(0.97f, 0.95f, 0.84f);
        var ink = new Color(0.06f, 0.08f, 0.18f);
        int w = t.Width, h = t.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool border = x < 4 || y < 4 || x >= w - 4 || y >= h - 4;
                t.SetPixel(x, y, border ? ink : ground);
            }
        var shown = Cells(text.Trim());
        int n = shown.Count;
        if (n > 0)
        {
            // Cells of 6 font pixels a character (5 and a gap); as tall as the plate allows, no wider than it.
            int sx = Math.Clamp((w - 24) / (n * (PlateFont.Width + 1)), 1, 9);
            int sy = Math.Clamp(Math.Min((h - 24) / PlateFont.Height, sx * 2), 1, 9);
            int textW = n * (PlateFont.Width + 1) * sx - sx, textH = PlateFont.Height * sy;
            int x0 = (w - textW) / 2, y0 = (h - textH) / 2;
            for (int i = 0; i < n; i++)
            {
                char c = shown[i];
                for (int gy = 0; gy < PlateFont.Height; gy++)
                    for (int gx = 0; gx < PlateFont.Width; gx++)
                    {
                        if (!PlateFont.Ink(c, gx, gy)) continue;
                        int px = x0 + (i * (PlateFont.Width + 1) + gx) * sx, py = y0 + gy * sy;
                        for (int dy = 0; dy < sy; dy++)
                            for (int dx = 0; dx < sx; dx++)
                                if (px + dx >= 0 && px + dx < w && py + dy >= 0 && py + dy < h) t.SetPixel(px + dx, py + dy, ink);
                    }
            }
        }
        t.Apply();
    }

    // The accented capitals of Western names and their bare letters (the game runs without culture data to decompose them).
    private const string Accented = "ÀÁÂÃÄÅÇÈÉÊËÌÍÎÏÑÒÓÔÕÖØÙÚÛÜÝ", Bare = "AAAAAACEEEEIIIINOOOOOOUUUUY";

    /// <summary>
    /// One cell a character as the player sees it (an emoji of several code points, a letter and its
    /// accent): an accented letter as its bare capital, and a character the plate font lacks as a box,
    /// so a name in another script is not a blank plate.
    /// </summary>
    public static List<char> Cells(string text)
    {
        var cells = new List<char>(text.Length);
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            var rune = Rune.GetRuneAt(elements.GetTextElement(), 0);
            char c = rune.IsBmp ? (char)rune.Value : PlateFont.Missing;
            if (Rune.IsWhiteSpace(rune)) cells.Add(' ');
            else if (PlateFont.Has(c)) cells.Add(c);
            else if (Accented.IndexOf(char.ToUpperInvariant(c)) is >= 0 and var i) cells.Add(Bare[i]);
            else cells.Add(PlateFont.Missing);
        }
        return cells;
    }
}
