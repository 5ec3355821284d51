using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Engine.UI;
using EColor = Skyway.Engine.Color;
using RColor = Raylib_cs.Color;
using Image = Skyway.Engine.UI.Image;

namespace Skyway.Desktop.Ui;

/// <summary>
/// Draws every shown canvas over the 3D picture, back to front: images (plain, rounded,
/// textured, filled horizontally, vertically or radially; scaled, mirrored and rotated) and
/// texts (outlined, shadowed, shrunk to fit) with the caret and selection of a focused field;
/// clipping where a node asks for it.
/// </summary>
public sealed partial class CanvasDrawPass : IDrawPass
{
    private readonly UiFonts _fonts;
    private readonly bool _ownsFonts;
    private UiBox? _scissor;
    private int _windowSamples, _keptWidth, _keptHeight;

    public CanvasDrawPass(UiFonts? fonts = null, bool ownsFonts = false, UiTextures? textures = null)
    {
        _ownsFonts = fonts is null || ownsFonts;
        _fonts = fonts ?? new UiFonts();
        Textures = textures ?? new UiTextures();
    }

    public DrawPhase Phase => DrawPhase.Canvases;

    public UiTextures Textures { get; }

    public UiFonts Fonts => _fonts;

    /// <summary>Graphics drawn in the last frame, for diagnostics and tests.</summary>
    public int LastItemCount { get; private set; }

    public void Draw(GameEngine engine)
    {
        var items = UiSystem.For(engine).CollectItems();
        LastItemCount = items.Count;
        LastKeptItems = 0;
        if (items.Count == 0)
        {
            _wasCount = -1;
            return;
        }
        Rlgl.DisableBackfaceCulling(); // mirrored images wind the other way
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // A multisampled window smooths shapes' edges, which a picture of one sample a pixel would not keep.
        if (_windowSamples == 0) _windowSamples = Math.Max(1, Skyway.Desktop.Rendering.GlInfo.Samples());
        bool keep = _windowSamples == 1;
        if (w != _keptWidth || h != _keptHeight)
        {
            (_keptWidth, _keptHeight) = (w, h);
            keep = false;
        }
        NoteSteadiness(items, keep);
        PlanRuns(items.Count);
        _scissor = null;
        for (int i = 0; i < items.Count; i++) // by index: a foreach over the interface would box its enumerator every frame
        {
            if (_startsHere[i] is { } run && (run.Valid || DrawIntoPicture(run, items, w, h)))
            {
                EndTextRun();
                SetScissor(null);
                DrawPicture(run, w, h);
                LastKeptItems += run.Count;
                i += run.Count - 1;
                continue;
            }
            DrawItem(items[i]);
        }
        EndTextRun();
        SweepTexts();
        SetScissor(null);
        DrawFocusRing(engine);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Textures.Sweep();
    }

    private void DrawItem(in UiItem it)
    {
        SetScissor(it.Clip);
        if (it.Clip is { } c && (c.Width <= 0 || c.Height <= 0)) return;
        switch (it.Graphic)
        {
            case Image img:
                EndTextRun();
                DrawImage(img, it.Placement);
                Covered(it.Placement.ScreenBounds, it.Clip, 2f);
                break;
            case Text txt:
                if (DrawText(txt, it.Placement) is { } drawn) Covered(drawn, it.Clip, 2f);
                break;
        }
    }

    private void SetScissor(UiBox? clip)
    {
        if (clip == _scissor) return;
        if (_scissor is not null) Raylib.EndScissorMode();
        _scissor = clip;
        if (clip is { } c && c.Width > 0 && c.Height > 0)
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    internal static RColor ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void Dispose()
    {
        ReleasePictures();
        Textures.Dispose();
        if (_ownsFonts) _fonts.Dispose();
    }
}
