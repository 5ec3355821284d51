/*
 * Checks that key and mouse events queued between frames reach the game one change per frame, in
 * order. Tests queue events with KeyEvent or MouseButtonEvent, or set the state directly with
 * SetKey, and then step the engine. A watcher service reads the key before each frame and writes
 * what it saw to a list, which the test compares with the expected presses and releases.
 */
using System.Numerics;
using Skyway.Engine.Tests.UI;

namespace Skyway.Engine.Tests.Input;

/// <summary>Device events that fall between two frames: none may be lost, and their order holds.</summary>
public class InputStateTests : UiTest
{
    /// <summary>
    /// Grows across calls to Frames within a test; xUnit builds a new instance of the class for
    /// each test, so it starts empty.
    /// </summary>
    private readonly List<string> _seen = new();

    /// <summary>What the game reads of a key in each frame.</summary>
    private sealed class KeyWatch(Key key, List<string> seen) : IFrameService
    {
        void IFrameService.BeforeFrame(GameEngine engine)
        {
            var input = engine.Input;
            // Press is asked first, so a frame that held both edges would read "press" and the
            // expected "release" entry would be missing.
            seen.Add((input.WasKeyPressed(key) ? "press" : input.WasKeyReleased(key) ? "release" : "-") + (input.IsKeyDown(key) ? " down" : ""));
        }
    }

    /// <summary>
    /// Watches a key for n frames, then drops the entries without an edge. Tests can thus step a
    /// few frames more than they need without listing the idle ones.
    /// </summary>
    private void Frames(int n, Key watch)
    {
        var w = new KeyWatch(watch, _seen);
        Engine.Services.Add(w);
        for (int i = 0; i < n; i++) Engine.Step(0.04f);
        Engine.Services.Remove(w);
        _seen.RemoveAll(s => s == "-" || s == "- down");
    }

    [Fact]
    public void A_tap_between_two_frames_is_a_press_in_one_frame_and_a_release_in_the_next()
    {
        Engine.Input.KeyEvent(Key.F12, true);
        Engine.Input.KeyEvent(Key.F12, false);
        Frames(3, Key.F12);
        Assert.Equal(new[] { "press down", "release" }, _seen);
        Assert.Equal(0, Engine.Input.QueuedEvents);
    }

    [Fact]
    public void Five_taps_in_one_frame_are_five_presses()
    {
        for (int i = 0; i < 5; i++)
        {
            Engine.Input.KeyEvent(Key.F12, true);
            Engine.Input.KeyEvent(Key.F12, false);
        }
        // Each tap takes two frames, one for the press and one for the release, so five taps need
        // ten of the twelve.
        Frames(12, Key.F12);
        Assert.Equal(Enumerable.Range(0, 5).SelectMany(_ => new[] { "press down", "release" }), _seen);
    }

    [Fact]
    public void Hiding_a_held_key_for_a_frame_leaves_no_press_behind()
    {
        // An ad over the game hides the keys during a frame and puts them back after it.
        Engine.Input.KeyEvent(Key.Space, true);
        Frames(2, Key.Space);
        // Both calls fall between the same two frames. The key ends down as it began, so the next
        // frames must show no new edge.
        Engine.Input.SetKey(Key.Space, false);
        Engine.Input.SetKey(Key.Space, true);
        Frames(3, Key.Space);
        Assert.Equal(new[] { "press down" }, _seen);
        Assert.True(Engine.Input.IsKeyDown(Key.Space));
    }

    /// <summary>Hides a key from the game during each frame and puts it back after the frame ends, as an ad over the game does.</summary>
    private sealed class HideAroundFrameEnd(Key key) : IFrameService
    {
        private bool _saved;

        void IFrameService.BeforeFrame(GameEngine engine)
        {
            _saved = engine.Input.IsKeyDown(key);
            engine.Input.SetKey(key, false);
        }

        /// <summary>
        /// Puts back the state saved before the frame. A release queued meanwhile must still win in
        /// the end, though this may write "down" again.
        /// </summary>
        void IFrameService.AfterFrame(GameEngine engine) => engine.Input.SetKey(key, _saved);
    }

    [Fact]
    public void A_key_released_while_hidden_around_the_frame_end_is_released_and_presses_again_later()
    {
        var hide = new HideAroundFrameEnd(Key.Enter);
        Engine.Input.KeyEvent(Key.Enter, true);
        Engine.Step(0.04f);
        // Goes in at the front of the service list, after one plain frame has taken in the press.
        Engine.Services.Insert(0, hide);
        Engine.Step(0.04f);
        Engine.Input.KeyEvent(Key.Enter, false); // released while the ad shows
        Engine.Step(0.04f);
        Engine.Step(0.04f);
        Engine.Services.Remove(hide);
        Engine.Step(0.04f);
        Assert.False(Engine.Input.IsKeyDown(Key.Enter));
        Assert.Equal(0, Engine.Input.QueuedEvents);
        // A new press shows as an edge only if the key was truly left up. Frames was not called
        // before this, so the first press is not in the list.
        Engine.Input.KeyEvent(Key.Enter, true);
        Frames(2, Key.Enter);
        Assert.Equal(new[] { "press down" }, _seen);
    }

    [Fact]
    public void A_quick_click_between_frames_clicks_a_button()
    {
        var canvas = MakeCanvas();
        int clicks = 0;
        MakeButton("Agree", canvas.Transform, 100, 100).OnClick.AddListener(() => clicks++);
        Engine.Input.SetMousePosition(new Vector2(150, 720 - 125));
        Engine.Step(0.04f);
        for (int i = 0; i < 3; i++)
        {
            Engine.Input.MouseButtonEvent(MouseButton.Left, true);
            Engine.Input.MouseButtonEvent(MouseButton.Left, false);
        }
        // Three clicks are six button events, one per frame, so eight frames leave two to spare.
        for (int i = 0; i < 8; i++) Engine.Step(0.04f);
        Assert.Equal(3, clicks);
    }
}
