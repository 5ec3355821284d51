/*
 * Walks the menu scene through its pages and popups and checks where Back, Escape, PLAY and the
 * level strip lead. PastWelcome starts the menu and clears its two opening popups, so it comes
 * first in each test; ToModePage or ActiveLevelSelection then jumps to a page without playing the
 * way there. Most steps use the fixture's Click, which calls a button directly, so Tappable is
 * there to check separately that a pointer would reach the control. The waits leave time for
 * loading and for the strip to scroll.
 */
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Tests.Scenes;

/// <summary>The menu scene's Back, its popups and its level pages, played as a player would.</summary>
public sealed class MenuBackAndPagesTests : MenuSceneFixture
{
    /// <summary>
    /// The order matters: the name popup can only be confirmed after the cash is collected and 4.5
    /// s have passed.
    /// </summary>
    private Menu_Manager PastWelcome()
    {
        var menu = StartAtMenu();
        Click("collectcash");
        Seconds(4.5f);
        Click("nameselected");
        return menu;
    }

    /// <summary>The mode page, without the interstitial the showroom's continue shows.</summary>
    private void ToModePage(Menu_Manager menu)
    {
        // The main panel is hidden by hand because the mode page is opened directly here, not
        // through the showroom.
        menu.menu_panel!.SetActive(false);
        menu.ActiveModeSelection();
        Engine.Step(Dt);
    }

    private void Key1(Key k)
    {
        Engine.Input.SetKey(k, true);
        Engine.Step(Dt);
        Engine.Input.SetKey(k, false);
        Engine.Step(Dt);
    }

    /// <summary>True when a click at the middle of the named control would reach that control.</summary>
    private bool Tappable(SceneObject control)
    {
        // Being shown is not enough, as another control may lie on top. The hit object may be a
        // part of the button, so the handler found for it is compared with the control's own
        // Button; a hit on nothing gives false.
        var ui = UiSystem.For(Engine);
        var centre = UiTree.PlacementOf(control).ScreenCenter;
        var hit = ui.HitTest(centre);
        return hit is not null && ReferenceEquals(UiSystem.HandlerFor<IPointerTarget>(hit.SceneObject), control.GetComponent<Button>());
    }

    [Fact]
    public void After_a_visit_to_the_endless_showroom_PLAY_leads_to_the_mode_choice_again()
    {
        var menu = PastWelcome();
        Click("OnPlayBtn_menu");
        Seconds(3.2f);
        Click("onNext_vehicleSel");
        Click("OnArcadeSelected");
        Seconds(3.2f);
        Assert.NotNull(Shown("OnPlayEndless"));
        Click("OnBackBtn");
        Assert.Equal(CurrentStatus.MainMenu, menu.CurrentPanel);

        Click("OnPlayBtn_menu");
        Seconds(3.2f);
        // The endless button must be gone on the second visit, which shows that Back dropped the
        // earlier endless choice.
        Assert.Null(Shown("OnPlayEndless"));
        Assert.NotNull(Shown("onNext_vehicleSel"));
        Assert.True(Tappable(Shown("onNext_vehicleSel")!));
        Click("onNext_vehicleSel");
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);
    }

    /// <summary>
    /// The rows take cards from each of the four pages of three: 0 and 2, 3 and 4, 6 and 8, and 9,
    /// which is alone on the last page.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_newest_open_level_is_in_view_and_tappable_on_a_page_that_names_it(int newest)
    {
        // Opens levels 0 to newest of mode 0, and does so before the menu starts so that the menu
        // finds them stored.
        for (int l = 0; l <= newest; l++) Preferences.SetInt(Keys.Level(0, l), 1);
        var menu = PastWelcome();
        Menu_Manager.Current_Mode = 0;
        menu.ActiveLevelSelection();
        Seconds(16f); // past the strip's delayed scroll to the newest level

        var card = menu.modes[0].levels[newest];
        Assert.True(Tappable(card), $"LEVEL {newest + 1} cannot be tapped");
        var handler = menu.modes[0].modeTrack!.GetComponent<lvlHandler>()!;
        // Integer division gives the page: newest 4 is on page 1, so the strip must stand at
        // -1200, and newest 9 is on page 3, at -3600.
        int page = newest / 3;
        Assert.Equal(page, handler.currentRect);
        // Exactly one of the four page labels may be active, the one at the page's index.
        var labels = handler.levelRect.Select(p => p.SceneObject.ActiveSelf).ToArray();
        Assert.Equal(Enumerable.Range(0, 4).Select(k => k == page), labels);
        Assert.Equal(-1200f * page, UiRect.Of(menu.modes[0].StripContent!).AnchoredPosition.X, 1);
        menu.OnSelectLeveBtn(newest);
        Assert.Equal(newest, Menu_Manager.Current_Level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Left_and_right_past_the_cards_in_view_turn_the_level_strip_and_the_focus_follows(bool pad)
    {
        // Opens just the first page's three levels, so the focus starts on its last card and the
        // next step right must turn the page.
        for (int l = 0; l <= 2; l++) Preferences.SetInt(Keys.Level(0, l), 1);
        var menu = PastWelcome();
        Menu_Manager.Current_Mode = 0;
        menu.ActiveLevelSelection();
        Seconds(16f);
        var ui = UiSystem.For(Engine);
        var cards = menu.modes[0].levels;
        var handler = menu.modes[0].modeTrack!.GetComponent<lvlHandler>()!;
        var content = UiRect.Of(menu.modes[0].StripContent!);
        // One press and release in the given direction, by D-pad or arrow key, so both rows run
        // the same checks.
        void Step(NavDirection d)
        {
            if (pad)
            {
                var b = d == NavDirection.Right ? GamepadButton.DpadRight : GamepadButton.DpadLeft;
                Engine.Input.GamepadConnected = true;
                Engine.Input.SetGamepadButton(b, true);
                Engine.Step(Dt);
                Engine.Input.SetGamepadButton(b, false);
                Engine.Step(Dt);
            }
            else Key1(d == NavDirection.Right ? Key.Right : Key.Left);
        }
        Step(NavDirection.Right); // shows the ring on the newest open level
        Assert.Same(cards[2].GetComponent<Button>(), ui.FocusedControl);

        Step(NavDirection.Right);
        // Gives the strip time to finish sliding before its position is compared.
        Seconds(1f);
        Assert.Equal(1, handler.currentRect);
        Assert.Equal(-1200f, content.AnchoredPosition.X, 1);
        Assert.Same(cards[3].GetComponent<Button>(), ui.FocusedControl);
        Assert.True(Tappable(cards[3]));

        // Within a page the focus moves card to card; past the page's first card it turns back.
        Step(NavDirection.Right);
        Assert.Same(cards[4].GetComponent<Button>(), ui.FocusedControl);
        // From card 4 the first step goes to card 3, the page's first; the second crosses to card
        // 2 and turns the strip back.
        Step(NavDirection.Left);
        Step(NavDirection.Left);
        Seconds(1f);
        Assert.Equal(0, handler.currentRect);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);
        Assert.Same(cards[2].GetComponent<Button>(), ui.FocusedControl);
    }

    [Fact]
    public void MORE_then_Back_closes_the_difficulty_panel_and_stays_on_the_mode_page()
    {
        var menu = PastWelcome();
        ToModePage(menu);
        Click("ShowDifficultyPanel");
        Assert.True(menu.Difficulty_Panel!.ActiveSelf);
        Click("OnBackBtn");
        Assert.False(menu.Difficulty_Panel.ActiveSelf);
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);
        Assert.True(menu.modeSelection_panel!.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_popup_in_front_before_it_goes_back_a_page()
    {
        var menu = PastWelcome();
        Click("onSettingBtn");
        Assert.True(menu.setting_panel!.ActiveSelf);
        Key1(Key.Escape);
        Assert.False(menu.setting_panel.ActiveSelf);
        // With no popup open, Escape on the main page opens the quit dialog, so this shows that
        // the press was spent on the settings alone.
        Assert.False(menu.quite_panel!.ActiveSelf);
        Assert.Equal(CurrentStatus.MainMenu, menu.CurrentPanel);

        ToModePage(menu);
        Click("OnDifficultySelected_1");
        Click("Select_Mode_1");
        Assert.True(menu.SpiralPopup!.ActiveSelf);
        Key1(Key.Escape);
        Assert.False(menu.SpiralPopup.ActiveSelf);
        Assert.Equal(CurrentStatus.ModeSelection, menu.CurrentPanel);
        // With the popup gone, the same key now leaves the page.
        Key1(Key.Escape);
        Assert.Equal(CurrentStatus.Loading, menu.CurrentPanel); // on to the showroom
    }

    [Fact]
    public void The_on_screen_Back_stays_in_reach_over_the_quit_dialog()
    {
        var menu = PastWelcome();
        Key1(Key.Escape);
        Assert.Equal(CurrentStatus.Quit, menu.CurrentPanel);
        var back = Shown("OnBackBtn")!;
        Assert.True(Tappable(back));
        // A real click: press and release over the control.
        var at = UiTree.PlacementOf(back).ScreenCenter;
        // The pointer is placed before the button goes down, so press and release both land on the
        // control. Unlike Click, this goes through hit testing, which a dialog lying over Back
        // would block.
        Engine.Input.SetMousePosition(at);
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Seconds(0.1f);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Seconds(0.1f);
        Assert.Equal(CurrentStatus.MainMenu, menu.CurrentPanel);
        Assert.False(menu.quite_panel!.ActiveSelf);
        Assert.True(menu.menu_panel!.ActiveSelf);
    }
}
