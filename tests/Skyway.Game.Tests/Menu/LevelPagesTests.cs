/*
 * Checks the paged level list: which page opens, how Next and Prev move between four pages, and
 * what disabling the panel does. StartPages builds the pages with the menu scene, stores the open
 * levels and only then activates the panel, because the opening page is picked from the saved
 * levels at that point.
 */
using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Game;

namespace Skyway.Game.Tests.Menu;

public sealed class LevelPagesTests : MenuFixture
{
    private lvlHandler _pages = null!;

    private lvlHandler StartPages(int mode, params int[] open)
    {
        Menu_Manager.Current_Mode = mode;
        StartMenu(m =>
        {
            var panel = new SceneObject("levelPages");
            // Kept inactive until levelRect is filled and the levels are saved, so that nothing is
            // picked too early.
            panel.SetActive(false);
            _pages = panel.AddComponent<lvlHandler>();
            _pages.levelRect = Enumerable.Range(0, 4).Select(k =>
            {
                var player = new SceneObject("page" + k, panel.Transform).AddComponent<ClipPlayer>();
                player.Clips = [new AnimationClip(lvlHandler.SlideIn, 0.5f), new AnimationClip(lvlHandler.SlideOut, 0.5f)];
                return player;
            }).ToArray();
        });
        foreach (int l in open) Unlock(mode, l);
        _pages.SceneObject.SetActive(true);
        Frames(1);
        return _pages;
    }

    private bool[] PagesShown => _pages.levelRect.Select(p => p.SceneObject.ActiveSelf).ToArray();

    /// <summary>
    /// Pages begin at levels 0, 3, 6 and 9, so an open 7 still gives page 2 through level 6. Key 10
    /// lies past the last button and marks a finished mode, which opens page 3 even with 3, 6 and 9
    /// closed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 0, 1, 2, 3 }, 1)]
    [InlineData(new[] { 0, 3, 6, 7 }, 2)]
    [InlineData(new[] { 0, 3, 6, 9 }, 3)]
    [InlineData(new[] { 0, 1, 10 }, 3)]
    public void Opens_on_the_page_of_the_newest_open_page_leading_level_or_the_last_page_for_a_finished_mode(int[] open, int page)
    {
        var pages = StartPages(7, open);
        Assert.Equal(page, pages.currentRect);
        Assert.Equal(Enumerable.Range(0, 4).Select(k => k == page), PagesShown);
        Assert.True(pages.levelRect[page].IsPlayingClip(lvlHandler.SlideIn));
    }

    [Fact]
    public void Next_and_Prev_stop_at_the_ends_and_play_the_slides()
    {
        var pages = StartPages(7);
        pages.Prev();
        Assert.Equal(0, pages.currentRect);
        pages.Next();
        Assert.Equal(1, pages.currentRect);
        Assert.True(pages.levelRect[1].IsPlayingClip(lvlHandler.SlideIn));
        Assert.True(pages.levelRect[0][lvlHandler.SlideOut]!.Speed > 0);
        // From page 1 these three calls reach 2, then 3, then stay on 3.
        pages.Next();
        pages.Next();
        pages.Next();
        Assert.Equal(3, pages.currentRect);

        pages.Prev();
        Assert.Equal(2, pages.currentRect);
        // Going back runs the forward clips in reverse: page 3 leaves on its slide-in and page 2
        // returns on its slide-out, both at speed -1.
        Assert.Equal(-1f, pages.levelRect[3][lvlHandler.SlideIn]!.Speed);
        Assert.True(pages.levelRect[2].IsPlayingClip(lvlHandler.SlideOut));
        Assert.Equal(-1f, pages.levelRect[2][lvlHandler.SlideOut]!.Speed);
    }

    [Fact]
    public void Disabling_hides_every_page()
    {
        var pages = StartPages(7);
        pages.Next();
        pages.SceneObject.SetActive(false);
        // ActiveSelf is a page's own flag, so hiding only the parent panel would not satisfy this.
        Assert.All(PagesShown, Assert.False);
    }
}
