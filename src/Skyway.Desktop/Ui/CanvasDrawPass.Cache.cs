using System.Numerics;
using Raylib_cs;
using Skyway.Engine.UI;
using EColor = Skyway.Engine.Color;
using Image = Skyway.Engine.UI.Image;
using Text = Skyway.Engine.UI.Text;

namespace Skyway.Desktop.Ui;

// PERF: a menu page stands still for most of its frames, apart from a button that breathes, and
// software GL pays for every pixel the canvases blend (a full-screen shade, panels, outlined
// glyphs). So a run of graphics, in draw order, that has not changed for half a second is drawn
// once into a picture of its own, and while it stays the same only the part of that picture it
// covers is blended over what lies below; graphics that change are drawn straight, between the
// runs, as before. A page that changes all over every frame pays only for the comparison.
public sealed partial class CanvasDrawPass
{
    /// <summary>
    /// Frames a graphic must have stayed the same before it joins a kept run. Half a second: a HUD
    /// part that changes every few frames would otherwise join and leave the runs around it, and each
    /// drawing of a picture makes software GL finish the world before the picture can be blended.
    /// </summary>
    internal const int SteadyFrames = 30;

    /// <summary>Fewest graphics in a kept run, and most runs kept at once (each holds a window-sized picture).</summary>
    private const int MinRun = 3, MaxRuns = 3;

    /// <summary>Everything about one drawn graphic that its pixels depend on.</summary>
    private readonly record struct ItemState(
        Graphic Graphic, UiPlacement Placement, UiBox? Clip, EColor Color, object? Look, int Version,
        Vector4 Numbers, Vector2 Offset, EColor? First, EColor? Second, int Flags);

    /// <summary>Most separate boxes a run's picture is blended in; past that, boxes are joined.</summary>
    private const int MaxPatches = 16;

    /// <summary>A run of graphics drawn into a picture of its own, and the boxes of it they cover.</summary>
    private sealed class KeptRun
    {
        public int Start, Count;
        public RenderTexture2D Picture;
        public bool Valid, Used;
        public readonly Patches Covered = new();
    }

    /// <summary>
    /// Whole-pixel screen boxes that never overlap, so blending each once blends every covered pixel
    /// once: a HUD's corners and edges cost their own area, not the whole window's.
    /// </summary>
    private sealed class Patches
    {
        public readonly (Vector2 Min, Vector2 Max)[] Boxes = new (Vector2, Vector2)[MaxPatches];
        public int Count;

        public void Add(Vector2 min, Vector2 max)
        {
            min = new Vector2(MathF.Floor(min.X), MathF.Floor(min.Y));
            max = new Vector2(MathF.Ceiling(max.X), MathF.Ceiling(max.Y));
            // Join every box this one overlaps, until it overlaps none; the joined box may overlap others in turn.
            for (int i = 0; i < Count;)
            {
                var b = Boxes[i];
                if (b.Min.X < max.X && min.X < b.Max.X && b.Min.Y < max.Y && min.Y < b.Max.Y)
                {
                    min = Vector2.Min(min, b.Min);
                    max = Vector2.Max(max, b.Max);
                    Boxes[i] = Boxes[--Count];
                    i = 0;
                    continue;
                }
                i++;
            }
            if (Count == MaxPatches)
            {
                // Full: fold the last box into this one (joined boxes stay apart from the rest only if
                // checked again, so add the union back through the same path).
                var last = Boxes[--Count];
                Add(Vector2.Min(min, last.Min), Vector2.Max(max, last.Max));
                return;
            }
            Boxes[Count++] = (min, max);
        }
    }

    private ItemState[] _was = new ItemState[64], _now = new ItemState[64];
    private int[] _steady = new int[64];
    private int _wasCount = -1;
    private object? _wasFace;
    private readonly List<KeptRun> _runs = new();
    private KeptRun?[] _startsHere = new KeptRun?[64];

    // The screen boxes the graphics drawn into a run's picture cover (with their glyphs' overhang); null when drawing straight.
    private Patches? _covering;

    /// <summary>Graphics drawn from a kept picture in the last frame, for tests and the profile.</summary>
    public int LastKeptItems { get; private set; }

    /// <summary>Times a kept run's picture was drawn since the pass started, for tests.</summary>
    public int PictureDraws { get; private set; }

    /// <summary>Notes this frame's graphics and how many frames each has stayed the same.</summary>
    private void NoteSteadiness(IReadOnlyList<UiItem> items, bool keep)
    {
        int n = items.Count;
        if (_now.Length < n)
        {
            int room = n * 2;
            _now = new ItemState[room];
            _was = new ItemState[room];
            Array.Resize(ref _steady, room);
            _startsHere = new KeptRun?[room];
            _wasCount = -1;
        }
        object? face = _fonts.Face(false);
        bool comparable = keep && _wasCount == n && ReferenceEquals(face, _wasFace);
        for (int i = 0; i < n; i++)
        {
            bool keepable = true;
            _now[i] = State(items[i], ref keepable);
            _steady[i] = keepable && comparable && _now[i].Equals(_was[i]) ? Math.Min(_steady[i] + 1, 1000) : 0;
        }
        (_was, _now) = (_now, _was);
        _wasCount = keep ? n : -1;
        _wasFace = face;
    }

    /// <summary>Marks where this frame's kept runs start; a run that was kept last frame, unchanged, keeps its picture.</summary>
    private void PlanRuns(int n)
    {
        Array.Clear(_startsHere, 0, n);
        Span<(int Start, int Count)> planned = stackalloc (int, int)[MaxRuns];
        int count = 0;
        for (int i = 0; i < n && count < MaxRuns;)
        {
            if (_steady[i] < SteadyFrames) { i++; continue; }
            int start = i;
            while (i < n && _steady[i] >= SteadyFrames) i++;
            if (i - start >= MinRun) planned[count++] = (start, i - start);
        }
        foreach (var r in _runs) r.Used = false;
        // First the runs whose pictures still hold, then the new ones take the pictures left over.
        for (int k = 0; k < count; k++)
            foreach (var r in _runs)
                if (!r.Used && r.Valid && r.Start == planned[k].Start && r.Count == planned[k].Count)
                {
                    r.Used = true;
                    _startsHere[r.Start] = r;
                    break;
                }
        for (int k = 0; k < count; k++)
        {
            var (start, length) = planned[k];
            if (_startsHere[start] is not null) continue;
            KeptRun? free = null;
            foreach (var r in _runs)
                if (!r.Used) { free = r; break; }
            if (free is null) _runs.Add(free = new KeptRun());
            free.Used = true;
            free.Valid = false;
            free.Start = start;
            free.Count = length;
            _startsHere[start] = free;
        }
        foreach (var r in _runs)
            if (!r.Used) r.Valid = false;
    }

    private static ItemState State(in UiItem it, ref bool keepable)
    {
        switch (it.Graphic)
        {
            case Image img:
                int version = 0;
                if (img.Sprite is Skyway.Engine.Rendering.Texture2D pixels) version = pixels.Version;
                else if (img.Sprite is not null) keepable = false; // a render target changes without telling
                int flags = (int)img.Type | (int)img.FillMethod << 4 | (int)img.FillOrigin << 8
                    | (img.FillClockwise ? 1 << 12 : 0) | (img.PreserveAspect ? 1 << 13 : 0);
                return new ItemState(img, it.Placement, it.Clip, img.DrawColor, img.Sprite, version,
                    new Vector4(img.FillAmount, img.CornerRadius, 0, 0), default, null, null, flags);
            case Text txt:
                if (txt.EditedBy is { IsFocused: true }) keepable = false; // the caret blinks
                int tf = (int)txt.Alignment | (txt.Wrap ? 1 << 8 : 0) | (txt.Bold ? 1 << 9 : 0) | (txt.ShrinkToFit ? 1 << 10 : 0);
                return new ItemState(txt, it.Placement, it.Clip, txt.DrawColor, txt.Content, 0,
                    new Vector4(txt.FontSize, txt.LineSpacing, txt.OutlineWidth, 0), txt.ShadowOffset, txt.OutlineColor, txt.ShadowColor, tf);
            default:
                keepable = false;
                return new ItemState(it.Graphic, it.Placement, it.Clip, it.Graphic.DrawColor, null, 0, default, default, null, null, 0);
        }
    }

    /// <summary>Draws a run's graphics into its picture; false when no picture can be had (then they are drawn straight).</summary>
    private bool DrawIntoPicture(KeptRun run, IReadOnlyList<UiItem> items, int w, int h)
    {
        if (run.Picture.Id == 0 || run.Picture.Texture.Width != w || run.Picture.Texture.Height != h)
        {
            if (run.Picture.Id != 0) Raylib.UnloadRenderTexture(run.Picture);
            run.Picture = Raylib.LoadRenderTexture(w, h);
            if (run.Picture.Id == 0 || !Raylib.IsRenderTextureValid(run.Picture))
            {
                run.Picture = default;
                return false;
            }
        }
        EndTextRun();
        SetScissor(null);
        Raylib.BeginTextureMode(run.Picture);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        BeginPictureBlend();
        run.Covered.Count = 0;
        _covering = run.Covered;
        for (int i = run.Start; i < run.Start + run.Count; i++) DrawItem(items[i]);
        _covering = null;
        EndTextRun();
        SetScissor(null);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        run.Valid = true;
        PictureDraws++;
        return true;
    }

    /// <summary>
    /// How graphics are drawn into a kept picture: colour blended as on the screen, coverage summed,
    /// so the picture holds premultiplied colour, which blended over what lies below (premultiplied
    /// alpha) gives the pixels drawing straight would. End with Raylib.EndBlendMode.
    /// </summary>
    internal static void BeginPictureBlend()
    {
        const int srcAlpha = 0x0302, oneMinusSrcAlpha = 0x0303, one = 1, add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(srcAlpha, oneMinusSrcAlpha, one, oneMinusSrcAlpha, add, add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Blends the parts of a run's picture its graphics cover over what lies below.</summary>
    private static void DrawPicture(KeptRun run, int w, int h)
    {
        var screen = new Vector2(w, h);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < run.Covered.Count; i++)
        {
            // Whole pixels, so the picture's texels land one to one on the screen's.
            var (min, max) = run.Covered.Boxes[i];
            min = Vector2.Max(min, Vector2.Zero);
            max = Vector2.Min(max, screen);
            var size = max - min;
            if (size.X <= 0 || size.Y <= 0) continue;
            // The picture's rows run bottom up.
            var source = new Rectangle(min.X, h - max.Y, size.X, -size.Y);
            Raylib.DrawTexturePro(run.Picture.Texture, source, new Rectangle(min.X, min.Y, size.X, size.Y), Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        Raylib.EndBlendMode();
    }

    /// <summary>Grows the drawn box by a screen box (clipped as the graphic is), with a margin for edges that spill.</summary>
    private void Covered(UiBox box, UiBox? clip, float margin)
    {
        if (_covering is null) return;
        var min = box.Min - new Vector2(margin);
        var max = box.Max + new Vector2(margin);
        if (clip is { } c)
        {
            min = Vector2.Max(min, c.Min);
            max = Vector2.Min(max, c.Max);
        }
        if (max.X <= min.X || max.Y <= min.Y) return;
        _covering.Add(min, max);
    }

    private void ReleasePictures()
    {
        foreach (var r in _runs)
            if (r.Picture.Id != 0) Raylib.UnloadRenderTexture(r.Picture);
        _runs.Clear();
    }
}
