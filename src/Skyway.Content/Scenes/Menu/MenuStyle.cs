using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Tweening;
using Skyway.Engine.UI;

namespace Skyway.Content.Scenes.Menu;

/// <summary>
/// The look shared by the consent and menu scenes: one palette, rounded cards, bold outlined
/// captions, and builders for the common pieces (cards, buttons, labels, bars, icons).
/// Sizes are canvas units of a 1280 × 720 reference canvas.
/// </summary>
public static class MenuStyle
{
    public static readonly Color Ink = Color.FromHex("#0E1726");
    public static readonly Color Card = new(0.07f, 0.11f, 0.2f, 0.92f);
    public static readonly Color CardLight = new(0.13f, 0.19f, 0.32f, 0.96f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.07f, 0.72f);
    public static readonly Color Accent = Color.FromHex("#FFB300");
    public static readonly Color Go = Color.FromHex("#2ECC71");
    public static readonly Color Blue = Color.FromHex("#2D8CF0");
    public static readonly Color Red = Color.FromHex("#E5484D");
    public static readonly Color Purple = Color.FromHex("#8E5CF7");
    public static readonly Color Muted = Color.FromHex("#9FB0C8");
    public static readonly Color TextColor = Color.FromHex("#F4F7FB");
    public static readonly Color Outline = new(0.02f, 0.04f, 0.09f, 0.95f);

    /// <summary>A rectangle anchored (and pivoted) at a fraction of its parent.</summary>
    public static UiRect Rect(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var r = UiRect.Create(name, parent, pos, size);
        r.AnchorAt(anchor);
        return r;
    }

    /// <summary>A rounded card in one colour.</summary>
    public static Image Fill(SceneObject obj, Color color, float radius = 18f, bool raycast = true)
    {
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A full-screen page root (invisible, takes no clicks), hidden unless shown.</summary>
    public static SceneObject Page(string name, Transform parent, bool active = false)
    {
        var page = UiRect.CreateStretched(name, parent).SceneObject;
        page.SetActive(active);
        return page;
    }

    /// <summary>A full-screen dimmer that swallows clicks to what lies behind it.</summary>
    public static Image Dimmer(Transform parent, Color? color = null)
    {
        var r = UiRect.CreateStretched("Dim", parent);
        return Fill(r.SceneObject, color ?? Dim, 0f);
    }

    /// <summary>A centred card that pops in whenever it is shown.</summary>
    public static UiRect Window(string name, Transform parent, Vector2 size, Vector2 pos = default)
    {
        var r = Rect(name, parent, new Vector2(0.5f, 0.5f), pos, size);
        Fill(r.SceneObject, Card, 26f);
        r.SceneObject.AddComponent<PopIn>();
        return r;
    }

    public static Text Label(Transform parent, string name, string content, Vector2 anchor, Vector2 pos, Vector2 size,
        float fontSize, Color? color = null, bool bold = true, TextAlignment align = TextAlignment.MiddleCenter)
    {
        var r = Rect(name, parent, anchor, pos, size);
        var t = r.SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = color ?? TextColor;
        t.Bold = bold;
        t.Alignment = align;
        t.Wrap = true;
        if (fontSize >= 20f)
        {
            t.OutlineColor = Outline;
            t.OutlineWidth = fontSize >= 40f ? 3f : 2f;
        }
        t.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        t.ShadowOffset = new Vector2(0, -Math.Max(2f, fontSize / 12f));
        return t;
    }

    /// <summary>A rounded push button with a caption; the object is named for the operation it calls.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size,
        Color color, Action onClick, float fontSize = 26f)
    {
        var r = Rect(name, parent, anchor, pos, size);
        var face = Fill(r.SceneObject, color, Math.Min(18f, size.Y / 2.4f));
        var btn = r.SceneObject.AddComponent<Button>();
        btn.TargetGraphic = face;
        btn.OnClick.AddListener(onClick);
        Decorate(r.Transform, size, color);
        if (caption.Length > 0)
            Label(r.Transform, "Caption", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(12, 4), fontSize);
        return btn;
    }

    /// <summary>The bevel of a button face: a shine across the top and a darker base (drawn over the face).</summary>
    public static void Decorate(Transform face, Vector2 size, Color color)
    {
        var shine = Rect("Shine", face, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(size.X - 16, size.Y * 0.38f));
        Fill(shine.SceneObject, new Color(1f, 1f, 1f, 0.14f), Math.Min(14f, size.Y / 3f), raycast: false);
        var baseStrip = Rect("Base", face, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(size.X - 10, 6));
        Fill(baseStrip.SceneObject, color * new Color(0.6f, 0.6f, 0.65f, 1f), 3f, raycast: false);
    }

    /// <summary>A round icon button (close, arrows) showing a symbol.</summary>
    public static Button RoundButton(Transform parent, string name, string symbol, Vector2 anchor, Vector2 pos, float diameter,
        Color color, Action onClick)
    {
        var b = Button(parent, name, "", anchor, pos, new Vector2(diameter, diameter), color, onClick);
        foreach (var img in b.SceneObject.GetComponentsInChildren<Image>(true)) img.CornerRadius = diameter / 2f;
        Label(b.Transform, "Symbol", symbol, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(diameter, diameter), diameter * 0.55f);
        return b;
    }

    /// <summary>A stat or loading bar: a dark track with a horizontal fill.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float amount = 0f)
    {
        var track = Rect(name + "Track", parent, anchor, pos, size);
        Fill(track.SceneObject, new Color(0f, 0f, 0f, 0.45f), size.Y / 2f, raycast: false);
        var fill = UiRect.CreateStretched(name, track.Transform, 3f);
        var img = Fill(fill.SceneObject, color, (size.Y - 6f) / 2f, raycast: false).AsFill(FillMethod.Horizontal, FillOrigin.Left, amount);
        return img;
    }

    /// <summary>An image of a generated icon.</summary>
    public static Image Icon(Transform parent, string name, Skyway.Engine.Rendering.Texture sprite, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var r = Rect(name, parent, anchor, pos, size);
        var img = r.SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }
}

/// <summary>Pops its object in (a quick out-back scale from slightly small) each time it is shown.</summary>
public sealed class PopIn : Behaviour
{
    public float From = 0.86f;
    public float Seconds = 0.28f;

    protected override void OnEnabled()
    {
        Tweens.Cancel(SceneObject);
        Transform.LocalScale = new Vector3(From, From, 1f);
        Tweens.Scale(SceneObject, Vector3.One, Seconds).SetEase(EaseType.OutBack).SetUnscaled();
    }
}
