/*
 * Builds the showcase's overlay: a canvas holding one panel with a title, a frame rate, a moving
 * fill bar, a blur button and a name field. Panel creates it all in one pass, and Label makes the
 * texts. The button does not switch the blur itself: it calls ShowcaseControls on the camera,
 * which writes the new state back into a text on this panel. The camera must therefore already
 * carry that component when Panel runs, which Build ensures by calling MainCamera first.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Game;
using Color = Skyway.Engine.Color;

namespace Skyway.Content.Scenes;

public static partial class Showcase
{
    /// <summary>The panel's controls, named for the operations they call.</summary>
    public const string BlurButtonName = "OnBlurBtn";
    public const string ClicksTextName = "ClicksText";
    public const string FpsTextName = "FpsText";
    public const string NameFieldName = "NameField";
    public const string FillBarName = "FillBar";

    private static void Panel(Camera cam)
    {
        var canvasObj = new SceneObject("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var root = canvasObj.Transform;

        // Offsets count from the anchor with y pointing up, so (24, -24) from the top-left corner
        // sets the panel in from both screen edges.
        var panel = UiRect.Create("Panel", root, new Vector2(24, -24), new Vector2(340, 300));
        panel.AnchorAt(new Vector2(0, 1));
        var bg = panel.SceneObject.AddComponent<Image>();
        bg.Color = new Color(0.06f, 0.08f, 0.12f, 0.72f);
        bg.CornerRadius = 14;
        bg.RaycastTarget = false;
        var p = panel.Transform;

        Label(p, "Title", "SKYWAY RENDER SHOWCASE", new Vector2(0, -22), 22, new Color(1f, 0.86f, 0.3f));

        var fps = Label(p, FpsTextName, "0", new Vector2(0, -56), 20, new Color(0.6f, 1f, 0.6f));
        var fpsDisplay = fps.SceneObject.AddComponent<FPSDisplay>();
        fpsDisplay.fpsText = fps;
        Label(p, "FpsCaption", "FPS", new Vector2(60, -56), 16, new Color(0.7f, 0.75f, 0.8f));

        // A fill bar that breathes, showing horizontal fills.
        var barBack = UiRect.Create("FillBack", p, new Vector2(0, -94), new Vector2(280, 20));
        barBack.AnchorAt(new Vector2(0.5f, 1));
        var back = barBack.SceneObject.AddComponent<Image>();
        back.Color = new Color(1, 1, 1, 0.15f);
        back.CornerRadius = 8;
        var bar = UiRect.CreateStretched(FillBarName, barBack.Transform);
        // The 0.6 is only a starting value. ShowcaseFill overwrites it on each frame with 0.55 +
        // 0.4 * sin, so the bar swings between 0.15 and 0.95 and is never quite empty or full.
        var fill = bar.SceneObject.AddComponent<Image>().AsFill(FillMethod.Horizontal, FillOrigin.Left, 0.6f);
        fill.Color = new Color(1f, 0.55f, 0.1f);
        fill.CornerRadius = 8;
        bar.SceneObject.AddComponent<ShowcaseFill>().Bar = fill;

        var button = UiRect.Create(BlurButtonName, p, new Vector2(0, -144), new Vector2(280, 48));
        button.AnchorAt(new Vector2(0.5f, 1));
        var face = button.SceneObject.AddComponent<Image>();
        face.Color = new Color(0.16f, 0.48f, 0.9f);
        face.CornerRadius = 10;
        var btn = button.SceneObject.AddComponent<Button>();
        btn.TargetGraphic = face;
        btn.Shortcut = Key.B;
        // Label anchors to the top centre of its parent, so the caption has to be re-anchored to
        // sit in the middle of the button.
        var caption = Label(button.Transform, "Caption", "Radial blur (B)", Vector2.Zero, 20, Color.White);
        caption.Rect.AnchorAt(new Vector2(0.5f, 0.5f));

        var clicks = Label(p, ClicksTextName, "Blur off", new Vector2(0, -190), 18, new Color(0.85f, 0.88f, 0.92f));
        var controls = cam.GetComponent<ShowcaseControls>()!;
        // State must be set before Refresh, which does nothing while it is null. Refresh then
        // replaces the literal "Blur off" with the effect's real state, which matters in
        // ShowcaseBlur, where the effect starts enabled.
        controls.State = clicks;
        controls.Refresh();
        btn.OnClick.AddListener(controls.ToggleBlur);

        var field = UiRect.Create(NameFieldName, p, new Vector2(0, -240), new Vector2(280, 40));
        field.AnchorAt(new Vector2(0.5f, 1));
        var fieldBg = field.SceneObject.AddComponent<Image>();
        fieldBg.Color = new Color(1, 1, 1, 0.9f);
        fieldBg.CornerRadius = 6;
        var input = field.SceneObject.AddComponent<InputField>();
        input.TargetGraphic = fieldBg;
        input.MaxLength = 16;
        var typed = Label(field.Transform, "Text", "", Vector2.Zero, 18, new Color(0.1f, 0.1f, 0.12f));
        // Label's box is 300 wide but the field only 280, so the typed text and the hint are both
        // stretched to the field with the same margin and overlap exactly.
        typed.Rect.Stretch(10);
        typed.Alignment = TextAlignment.MiddleLeft;
        var hint = Label(field.Transform, "Placeholder", "Type a name...", Vector2.Zero, 18, new Color(0.4f, 0.4f, 0.45f));
        hint.Rect.Stretch(10);
        hint.Alignment = TextAlignment.MiddleLeft;
        input.TextComponent = typed;
        input.Placeholder = hint;
    }

    /// <summary>
    /// Places the text relative to the top centre of its parent; the box height follows the font
    /// size, so size 20 gives a box 28 high.
    /// </summary>
    private static Text Label(Transform parent, string name, string content, Vector2 at, float size, Color color)
    {
        var r = UiRect.Create(name, parent, at, new Vector2(300, size * 1.4f));
        r.AnchorAt(new Vector2(0.5f, 1));
        var t = r.SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Color = color;
        t.Wrap = false;
        return t;
    }
}
