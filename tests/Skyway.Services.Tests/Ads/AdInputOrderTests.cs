/*
 * Checks that an ad service installed after the UI still handles input before it. The test builds
 * a button with an Escape shortcut, shows an interstitial over it and presses Escape twice: the
 * first press must close the ad without a click, the second must click. Service order in the
 * engine decides who sees the key first.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Services.Ads;

namespace Skyway.Services.Tests.Ads;

/// <summary>An ad network that starts after the UI (as when a scene creates it lazily) still takes the input first.</summary>
public sealed class AdInputOrderTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Escape_closing_an_ad_never_works_a_button_shortcut_even_when_the_ui_came_first()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var ui = UiSystem.For(_engine);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var back = UiRect.Create("OnBackBtn", canvas.Transform, new Vector2(50, 50), new Vector2(100, 50))
            .SceneObject.AddComponent<Image>().SceneObject.AddComponent<Button>();
        back.Shortcut = Key.Escape;
        int clicks = 0;
        back.OnClick.AddListener(() => clicks++);

        var ads = AdService.Install(_engine, new AdServiceOptions { LoadSeconds = 0.1f, InterstitialCloseDelaySeconds = 1f });
        // A lower index means the ads come before the UI, although the UI was registered first.
        Assert.True(_engine.Services.IndexOf(ads) < _engine.Services.IndexOf(ui));
        var ad = new InterstitialAd("unit/interstitial");
        ad.Load();
        _engine.Run(5, 0.1f);
        ad.Show();
        _engine.Run(12, 0.1f); // past the close delay
        Assert.NotNull(ads.Presentation);

        _engine.Input.SetKey(Key.Escape, true);
        _engine.Run(2, 0.1f);
        // Escape has to go up before the second press below, or that would be no new key press.
        _engine.Input.SetKey(Key.Escape, false);
        _engine.Run(2, 0.1f);
        Assert.Null(ads.Presentation);
        Assert.Equal(0, clicks);

        _engine.Input.SetKey(Key.Escape, true); // with no ad up, the shortcut works
        _engine.Run(1, 0.1f);
        Assert.Equal(1, clicks);
    }
}
