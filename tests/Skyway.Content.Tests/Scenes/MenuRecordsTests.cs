using System.Numerics;
using Skyway.Content.Scenes.Menu;
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Content.Tests.Scenes;

/// <summary>The menu shows the records: the endless best on the main page, the best time and medal on each level card of the mode shown.</summary>
public sealed class MenuRecordsTests : MenuSceneFixture
{
    private static GhostRun Run(string level, int ms)
    {
        var track = new GhostTrack(2);
        track.Add(new GhostPose(Vector3.Zero, Quaternion.Identity));
        return new GhostRun(level, ms, [-1, ms], track);
    }

    [Fact]
    public void The_main_page_shows_the_endless_best_and_each_card_the_best_and_medal_of_its_own_mode()
    {
        var book = RecordBook.For(Engine);
        var easyFirst = RecordKey.For(3, "Levels/Set1Easy", 0);
        int author = AuthorRun.Of(easyFirst.Level)!.TimeMs;
        book.Submit(easyFirst, Run(easyFirst.Level, author + 300)); // within 6 %: gold
        book.SubmitEndless(1234, 2000);

        var menu = StartAtMenu();
        Click("collectcash");
        Seconds(4.5f);
        Click("nameselected");
        var endless = menu.menu_panel!.GetComponent<EndlessBestLine>()!;
        Assert.True(endless.Line!.ActiveSelf);
        Assert.Equal("1,234 m", endless.Distance!.Content);

        Click("OnPlayBtn_menu");
        Seconds(3.2f);
        Click("onNext_vehicleSel");
        Click("OnDifficultySelected_0");
        Click("Select_Mode_0");
        Seconds(3.2f);
        Assert.Equal(3, Menu_Manager.Current_Mode);
        var cards = menu.modes[3].levels.Select(c => c.GetComponent<LevelCardRecord>()!).ToArray();
        Assert.True(cards[0].Row!.ActiveSelf);
        Assert.Equal(RaceTime.Format(author + 300), cards[0].Time!.Content);
        Assert.Equal(Hud.CompleteRecordView.Gold, cards[0].Medal!.Color);
        Assert.False(cards[1].Row!.ActiveSelf); // not finished yet

        // The hard twin shares the cards, not the records.
        Menu_Manager.Current_Mode = 0;
        Engine.Step(Dt);
        Assert.False(cards[0].Row!.ActiveSelf);
    }
}
