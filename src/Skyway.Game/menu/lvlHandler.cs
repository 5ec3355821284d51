using Skyway.Engine;
using Skyway.Engine.Animation;

namespace Skyway.Game;

/// <summary>
/// Shows a level panel's buttons in pages of three (levels 0-2, 3-5, 6-8 and 9). Each page's
/// animation has "lvl_next" (slides in) and "lvlnext" (slides out).
/// </summary>
public class lvlHandler : Behaviour
{
    public const string SlideIn = "lvl_next";
    public const string SlideOut = "lvlnext";

    /// <summary>One animation per page; page k begins at level 3k.</summary>
    public ClipPlayer[] levelRect = [];

    /// <summary>The page shown; its first value comes from the scene.</summary>
    public int currentRect;

    protected override void OnEnabled()
    {
        HideAll();
        int mode = Menu_Manager.Current_Mode;
        if (Progress.IsLevelUnlocked(mode, Keys.ModeFinishedLevel))
        {
            currentRect = 3;
        }
        else
        {
            int count = 0;
            int levels = LevelCount();
            for (int l = 0; l < levels; l += 3)
            {
                if (Progress.IsLevelUnlocked(mode, l))
                {
                    currentRect = count;
                    count++;
                }
            }
        }
        if (Page(currentRect) is { } page)
        {
            page.SceneObject.SetActive(true);
            Play(page, SlideIn, 1f, fromEnd: false);
        }
    }

    protected override void OnFirstFrame()
    {
        if (Page(currentRect) is { } page) Play(page, SlideIn, 1f, fromEnd: false);
    }

    protected override void OnDisabled() => HideAll();

    /// <summary>Shows page <paramref name="k"/>'s label at once, without sliding (the strip is moved by whoever asks).</summary>
    public void ShowPage(int k)
    {
        if (Page(k) is not { } page || k == currentRect && page.SceneObject.ActiveSelf) return;
        if (Page(currentRect) is { } current) current.SceneObject.SetActive(false);
        currentRect = k;
        page.SceneObject.SetActive(true);
    }

    /// <summary>The next-page button.</summary>
    public void Next()
    {
        if (currentRect < 0 || currentRect >= levelRect.Length - 1) return;
        if (Page(currentRect) is { } current) Play(current, SlideOut, 1f, fromEnd: false);
        currentRect++;
        if (Page(currentRect) is { } next)
        {
            next.SceneObject.SetActive(true);
            Play(next, SlideIn, 1f, fromEnd: false);
        }
        sound.Instance?.Switch_Sound("right");
    }

    /// <summary>The previous-page button: both pages play their slides backwards.</summary>
    public void Prev()
    {
        if (currentRect < 1 || currentRect >= levelRect.Length) return;
        if (Page(currentRect) is { } current) Play(current, SlideIn, -1f, fromEnd: true);
        currentRect--;
        if (Page(currentRect) is { } previous)
        {
            previous.SceneObject.SetActive(true);
            Play(previous, SlideOut, -1f, fromEnd: true);
        }
        sound.Instance?.Switch_Sound("left");
    }

    // Pages count from the page-leading levels 0, 3, 6 and 9 of a mode; every record holds ten.
    private static int LevelCount()
    {
        var menu = Menu_Manager.Live;
        return menu is not null && menu.modes.Length > 1 && menu.modes[1] is { } record ? record.LevelCount : 10;
    }

    private ClipPlayer? Page(int k) => (uint)k < (uint)levelRect.Length ? levelRect[k] : null;

    private void HideAll()
    {
        foreach (var page in levelRect) page?.SceneObject.SetActive(false);
    }

    private static void Play(ClipPlayer page, string clip, float speed, bool fromEnd)
    {
        if (page[clip] is not { } state) return;
        state.Speed = speed;
        if (fromEnd) state.Time = state.Length;
        page.Play(clip);
    }
}
