using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;

namespace Skyway.Content.Style;

/// <summary>
/// Builders for the game's screens, so every panel, label and button has one look: rounded
/// faces over a soft drop shadow, bold outlined texts, buttons that pop when pressed.
/// Positions and sizes are canvas units of a 1280x720 layout (y up).
/// </summary>
public static class UiKit
{
    public static readonly Vector2 ShadowOffset = new(0, -6);

    /// <summary>
    /// An overlay canvas scaled from 1280x720. It keeps the whole 1280x720 area on screen and grows
    /// the other way on other shapes of window, so controls laid out across the width never close
    /// in on each other on a squarer window (1024x768, 5:4).
    /// </summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.ReferenceResolution = new Vector2(1280, 720);
        c.ScaleMode = CanvasScaleMode.Expand;
        UiRect.Of(o);
        return c;
    }

    /// <summary>An empty node that fills its parent (a panel's root, switched on and off as a whole).</summary>
    public static UiRect Group(string name, Transform parent, bool active = true)
    {
        var r = UiRect.CreateStretched(name, parent);
        r.SceneObject.SetActive(active);
        return r;
    }

    /// <summary>A node anchored at a fraction of its parent (0,0 bottom-left), placed by its own pivot at that point.</summary>
    public static UiRect Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = UiRect.Create(name, parent, position, size);
        r.AnchorAt(anchor);
        return r;
    }

    /// <summary>A plain rectangle (or a picture when <paramref name="sprite"/> is given).</summary>
    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        float radius = 0, Texture? sprite = null, bool raycast = false)
    {
        var img = Node(name, parent, anchor, position, size).SceneObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Sprite = sprite;
        img.PreserveAspect = sprite is not null;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A full-parent rectangle (backdrops, curtains).</summary>
    public static Image Fill(string name, Transform parent, Color color, bool raycast = true)
    {
        var r = UiRect.CreateStretched(name, parent);
        var img = r.SceneObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>
    /// A rounded card: a shadow and a face with a lighter rim. Content goes under the returned
    /// node, which is the face's parent, so it is drawn over both.
    /// </summary>
    public static UiRect Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, float radius = 22, Color? rim = null, bool shadow = true)
    {
        var root = Node(name, parent, anchor, position, size);
        if (shadow) Layer("Shadow", root.Transform, UiPalette.Shadow, radius, ShadowOffset, 4);
        Layer("Rim", root.Transform, rim ?? Lighten(face, 0.25f), radius, Vector2.Zero, 0);
        Layer("Face", root.Transform, face, MathF.Max(0, radius - 3), Vector2.Zero, -3);
        return root;
    }

    /// <summary>A bold white text with a dark outline and a shadow, legible over any background.</summary>
    public static Text Label(string name, Transform parent, string content, float size, Vector2 anchor, Vector2 position,
        Vector2 box, Color? color = null, TextAlignment align = TextAlignment.MiddleCenter, bool bold = true)
    {
        var t = Node(name, parent, anchor, position, box).SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Color = color ?? UiPalette.Text;
        t.Alignment = align;
        t.Bold = bold;
        t.Wrap = false;
        t.OutlineColor = UiPalette.Outline;
        t.OutlineWidth = MathF.Max(1.5f, size / 14f);
        t.ShadowColor = new Color(0, 0, 0, 0.45f);
        t.ShadowOffset = new Vector2(0, -MathF.Max(2f, size / 12f));
        return t;
    }

    /// <summary>
    /// A push button on a scene object named after the operation it calls. It has a face in
    /// <paramref name="color"/>, an optional icon and caption, pops when pressed and plays the
    /// press tint; <paramref name="onClick"/> is wired to its click.
    /// </summary>
    public static Button Button(string operation, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action onClick, string? caption = null, Texture? icon = null, float captionSize = 30, float radius = 20)
    {
        var root = Card(operation, parent, anchor, position, size, color, radius);
        var face = root.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;
        face.RaycastTarget = true;
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        root.SceneObject.AddComponent<PressPop>();
        Decorate(root, size, icon, caption, captionSize, color);
        return button;
    }

    /// <summary>A control held down (pedals, boost) on a glass face; the press lights it up.</summary>
    public static HoldButton Hold(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Texture icon, string? caption, params Key[] keys)
    {
        var root = Card(name, parent, anchor, position, size, UiPalette.Glass, size.Y * 0.3f, UiPalette.GlassEdge, shadow: false);
        var face = root.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;
        face.RaycastTarget = true;
        var hold = root.SceneObject.AddComponent<HoldButton>();
        hold.TargetGraphic = face;
        hold.Tints = new ControlTints(Color.White, new Color(1.1f, 1.1f, 1.2f), new Color(2.6f, 2.2f, 0.8f), new Color(1, 1, 1, 0.4f));
        hold.Keys.AddRange(keys);
        root.SceneObject.AddComponent<PressPop>().Depth = 0.9f;
        Decorate(root, size, icon, caption, 20, UiPalette.Glass);
        return hold;
    }

    /// <summary>A lighter shade of a colour (toward white by <paramref name="amount"/>).</summary>
    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White with { A = c.A }, amount);

    public static Color Darken(Color c, float amount) => Color.Lerp(c, Color.Black with { A = c.A }, amount);

    private static void Decorate(UiRect root, Vector2 size, Texture? icon, string? caption, float captionSize, Color face)
    {
        bool darkText = face.R * 0.3f + face.G * 0.59f + face.B * 0.11f > 0.72f;
        var ink = darkText ? UiPalette.TextDark : UiPalette.Text;
        if (icon is not null)
        {
            float s = MathF.Min(size.X, size.Y) * (caption is null ? 0.58f : 0.5f);
            var pos = caption is null ? Vector2.Zero : new Vector2(-size.X / 2 + s * 0.5f + 18, 0);
            if (caption is not null && size.X < size.Y * 1.6f) pos = new Vector2(0, size.Y * 0.12f);
            Image("Icon", root.Transform, new Vector2(0.5f, 0.5f), pos, new Vector2(s, s), ink, sprite: icon);
        }
        if (caption is not null)
        {
            bool under = icon is not null && size.X < size.Y * 1.6f;
            var pos = under ? new Vector2(0, -size.Y * 0.3f) : icon is not null ? new Vector2(size.Y * 0.22f, 0) : Vector2.Zero;
            var t = Label("Caption", root.Transform, caption, under ? captionSize * 0.7f : captionSize, new Vector2(0.5f, 0.5f), pos,
                new Vector2(size.X - 16, size.Y), ink);
            if (darkText)
            {
                t.OutlineColor = null;
                t.ShadowColor = new Color(1, 1, 1, 0.35f);
            }
        }
    }

    private static void Layer(string name, Transform parent, Color color, float radius, Vector2 offset, float grow)
    {
        var r = UiRect.CreateStretched(name, parent);
        r.SizeDelta = new Vector2(2 * grow, 2 * grow);
        r.AnchoredPosition = offset;
        var img = r.SceneObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = false;
    }
}
