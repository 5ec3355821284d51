using System.Numerics;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Format;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Color = Skyway.Engine.Color;

namespace Skyway.Content.Scenes.Menu;

/// <summary>
/// The pictures on the level cards: each level's plan drawn from its own file (<see cref="TrackPreview"/>),
/// made once per level for the life of the program. A menu draws at most one a frame, the cards
/// of the level page on show first, so opening the page never waits for forty of them.
/// </summary>
public sealed class LevelPreviews : Behaviour
{
    /// <summary>Size of a card's picture in canvas units, and of its texture in pixels.</summary>
    public static readonly Vector2 Size = new(316, 120);

    private static readonly Dictionary<(string Set, int Number), Texture2D?> s_made = new();

    private readonly List<(Image Image, string Set, int Number, SceneObject Strip)> _waiting = new();

    /// <summary>The picture of a level, drawn now if it was not made before; null for a level that cannot be laid out.</summary>
    public static Texture2D? For(string set, int number)
    {
        if (s_made.TryGetValue((set, number), out var made)) return made;
        Texture2D? texture = null;
        var source = TrackLibrary.Embedded.FirstOrDefault(s => s.Set == set && s.Number == number);
        if (source is not null)
        {
            try { texture = TrackPreview.Render(TrackLibrary.Layout(source), (int)Size.X, (int)Size.Y, $"Preview {set} {number}"); }
            catch (TrackFormatException) { texture = null; } // the level's own load reports the file's mistake
        }
        s_made[(set, number)] = texture;
        return texture;
    }

    /// <summary>Whether a level's picture is made already (for tests and the page's first frame).</summary>
    public static bool IsMade(string set, int number) => s_made.ContainsKey((set, number));

    /// <summary>A picture frame on a card, filled once its picture is made.</summary>
    public Image Slot(Transform face, string set, int number, SceneObject strip, Vector2 pos)
    {
        var frame = MenuStyle.Rect("Preview", face, new Vector2(0.5f, 0.5f), pos, Size + new Vector2(8, 8)).SceneObject;
        MenuStyle.Fill(frame, new Color(0.02f, 0.04f, 0.1f, 0.7f), 14f, raycast: false);
        var picture = UiRect.CreateStretched("Picture", frame.Transform, 4f).SceneObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.Color = Color.Clear;
        _waiting.Add((picture, set, number, strip));
        return picture;
    }

    protected override void OnFrame()
    {
        if (_waiting.Count == 0) return;
        // Pictures made already (another strip of the same set, an earlier visit) cost nothing.
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var (image, set, number, _) = _waiting[i];
            if (!IsMade(set, number)) continue;
            Show(image, For(set, number));
            _waiting.RemoveAt(i);
        }
        if (_waiting.Count == 0) return;
        // Of the rest, one a frame: the strip on show first, in card order.
        int pick = _waiting.FindIndex(w => w.Strip.ActiveInHierarchy);
        if (pick < 0) pick = 0;
        var chosen = _waiting[pick];
        _waiting.RemoveAt(pick);
        Show(chosen.Image, For(chosen.Set, chosen.Number));
    }

    private static void Show(Image image, Texture2D? picture)
    {
        if (picture is null) return;
        image.Sprite = picture;
        image.Color = Color.White;
    }
}
