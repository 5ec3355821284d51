using System.Numerics;
using Skyway.Content.Scenes.Menu;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Format;
using Skyway.Content.Tracks.Layout;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Content.Tests.Scenes;

/// <summary>The level cards' pictures: drawn from the level's own road, each made once.</summary>
public sealed class LevelPreviewTests : MenuSceneFixture
{
    [Fact]
    public void A_picture_shows_the_road_with_its_gaps_left_open_and_its_loops_marked()
    {
        // A picture too flat for any slant: a straight track is laid along it.
        static Skyway.Engine.Rendering.Texture2D Draw(string pieces) =>
            TrackPreview.Render(new TrackPath(LevelParser.Parse("height 60\n" + pieces + "\nfinish\n", "set9-01.txt")), 400, 24);
        var picture = Draw("straight 300\ngap 40\nstraight 400");
        var row = Enumerable.Range(0, picture.Height).MaxBy(y => Enumerable.Range(0, picture.Width).Count(x => picture.GetPixel(x, y).A > 0.5f));
        var drawn = Enumerable.Range(0, picture.Width).Select(x => picture.GetPixel(x, row).A > 0.5f).ToArray();
        Assert.True(drawn.Count(d => d) > picture.Width * 0.8f, "the road does not run across the picture");
        // The gap, two fifths of the way along, is a hole in the line.
        int holes = 0, last = Array.LastIndexOf(drawn, true);
        for (int x = 1; x < last; x++) if (drawn[x - 1] && !drawn[x]) holes++;
        Assert.Equal(1, holes);
        // Nothing lies outside the road's strokes: the corners stay clear for the card behind.
        Assert.Equal(0f, picture.GetPixel(0, 0).A);
        Assert.Equal(0f, picture.GetPixel(picture.Width - 1, picture.Height - 1).A);
        // A loop is drawn in its own colour, pink, which no flat road is.
        static bool Pink(Skyway.Engine.Color c) => c.A > 0.9f && c.R > 0.9f && c.B > 0.5f && c.G < 0.5f;
        static IEnumerable<Skyway.Engine.Color> Pixels(Skyway.Engine.Rendering.Texture2D t) =>
            Enumerable.Range(0, t.Width * t.Height).Select(i => t.GetPixel(i % t.Width, i / t.Width));
        Assert.DoesNotContain(Pixels(picture), Pink);
        Assert.Contains(Pixels(Draw("straight 300\nloop 12\nstraight 300")), Pink);
    }

    [Fact]
    public void Every_level_card_gets_its_own_levels_picture_made_once()
    {
        StartAtMenu();
        var pictures = UiRoots().SelectMany(r => r.GetComponentsInChildren<Image>(includeInactive: true)).Where(i => i.SceneObject.Name == "Picture").ToList();
        // Four sets of ten: the endless strip has no levels to picture.
        Assert.Equal(40, pictures.Count);
        Seconds(2f);
        foreach (var set in (string[])["Set1", "Set2", "Set3", "Set4"])
        for (int n = 1; n <= 10; n++)
        {
            var made = LevelPreviews.For(set, n);
            Assert.NotNull(made);
            // Made once: asking again, as another menu visit would, gives the same picture.
            Assert.Same(made, LevelPreviews.For(set, n));
            Assert.Single(pictures, p => ReferenceEquals(p.Sprite, made));
        }
    }

    private IEnumerable<SceneObject> UiRoots() => SceneObject.FindAll<Canvas>().Select(c => c.SceneObject);
}
