using System.Numerics;
using Skyway.Engine.UI;

namespace Skyway.Engine;

/// <summary>
/// Plays an <see cref="InputScript"/> into the engine's input, in the window and headless alike.
/// A click finds the shown control by its scene object's name, holds the mouse button on the
/// control's centre for about 100 ms (a press within one frame is missed by real input too)
/// and releases it. Keys and pad buttons stay held from "down" to "up" (and axes at their value),
/// whatever the device reports meanwhile; the first pad or axis action plugs in a pad.
/// Problems (a control that is not there) are errors in the log, so they show in the run report.
/// </summary>
public sealed class InputScriptPlayer : IFrameService
{
    /// <summary>How long a scripted click holds the button.</summary>
    public const double ClickHoldSeconds = 0.1;

    private readonly InputScript _script;
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<GamepadButton> _padHeld = new();
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private bool _pad;
    private int _next;
    private Vector2? _pressAt;
    private double _pressUntil;
    private int _pressFrames;
    private bool _releasing;

    public InputScriptPlayer(InputScript script) => _script = script;

    /// <summary>Saves a screenshot of the next drawn frame to the path; null where nothing is drawn (headless).</summary>
    public Action<string>? ScreenshotHook { get; set; }

    /// <summary>True when every action ran and the last click was released.</summary>
    public bool Finished => _next >= _script.Actions.Count && _pressAt is null && !_releasing;

    /// <summary>Adds a player to the engine ahead of the other services, so the UI sees its input in the same frame.</summary>
    public static InputScriptPlayer Attach(GameEngine engine, InputScript script)
    {
        var player = new InputScriptPlayer(script);
        engine.Services.Insert(0, player);
        return player;
    }

    FramePhase IFrameService.Phase => FramePhase.Input;

    void IFrameService.BeforeFrame(GameEngine engine) => Advance(engine);

    /// <summary>Runs the actions that are due and keeps scripted presses asserted.</summary>
    public void Advance(GameEngine engine)
    {
        var input = engine.Input;
        double now = engine.Time.RealTime;

        if (_releasing)
        {
            // One frame with the button up between clicks, so each press is seen as new.
            input.SetMouseButton(MouseButton.Left, false);
            _releasing = false;
        }
        else if (_pressAt is { } at)
        {
            _pressFrames++;
            if (now >= _pressUntil && _pressFrames > 2)
            {
                input.SetMousePosition(at);
                input.SetMouseButton(MouseButton.Left, false);
                _pressAt = null;
                _releasing = true;
            }
            else
            {
                input.SetMousePosition(at);
                input.SetMouseButton(MouseButton.Left, true);
            }
        }

        while (_next < _script.Actions.Count && _script.Actions[_next].Time <= now + 1e-6)
        {
            var action = _script.Actions[_next];
            if (action is ClickAction && (_pressAt is not null || _releasing)) break; // waits for the previous click
            _next++;
            Run(engine, action, now);
        }

        foreach (var k in _held) input.SetKey(k, true);
        if (!_pad) return;
        input.GamepadConnected = true;
        foreach (var b in _padHeld) input.SetGamepadButton(b, true);
        for (int i = 0; i < _axes.Length; i++) input.SetGamepadAxis((GamepadAxis)i, _axes[i]);
    }

    private string Where(InputScriptAction a) => $"{_script.Source}:{a.Line}";

    private void Run(GameEngine engine, InputScriptAction action, double now)
    {
        var input = engine.Input;
        switch (action)
        {
            case ClickAction c:
                Press(engine, c, now);
                break;
            case KeyAction { Down: true } k:
                _held.Add(k.Key);
                input.KeyEvent(k.Key, true);
                break;
            case KeyAction k:
                // As an event, so a "down" and an "up" at one time still make a press.
                _held.Remove(k.Key);
                input.KeyEvent(k.Key, false);
                break;
            case PadAction p:
                _pad = true;
                input.GamepadConnected = true;
                if (p.Down) _padHeld.Add(p.Button); else _padHeld.Remove(p.Button);
                input.GamepadButtonEvent(p.Button, p.Down);
                break;
            case AxisAction a:
                _pad = true;
                input.GamepadConnected = true;
                _axes[(int)a.Axis] = a.Value;
                input.SetGamepadAxis(a.Axis, a.Value);
                break;
            case TypeAction t:
                foreach (var ch in t.Text) input.AddTypedChar(ch);
                break;
            case ScreenshotAction s:
                if (ScreenshotHook is null)
                    Log.Warning($"Input script {Where(s)}: no screenshot is possible without a window (\"{s.Path}\" not written)");
                else
                    ScreenshotHook(s.Path);
                break;
            case QuitAction:
                Log.Info($"Input script {Where(action)}: quit");
                engine.Device.Quit();
                break;
        }
    }

    private void Press(GameEngine engine, ClickAction c, double now)
    {
        var ui = UiSystem.For(engine);
        var target = FindControl(ui, c.ControlName);
        if (target is null)
        {
            Log.Error($"Input script {Where(c)}: no control named \"{c.ControlName}\" is shown");
            return;
        }
        var point = UiTree.PlacementOf(target).ScreenCenter;
        var hit = ui.HitTest(point);
        if (hit is null || !hit.Transform.IsChildOf(target.Transform) && hit.SceneObject != target
            && !target.Transform.IsChildOf(hit.Transform))
            Log.Warning($"Input script {Where(c)}: \"{c.ControlName}\" is covered by \"{hit?.SceneObject.Name ?? "nothing clickable"}\" at {point.X:0},{point.Y:0}");
        var input = engine.Input;
        input.SetMousePosition(point);
        input.SetMouseButton(MouseButton.Left, true);
        _pressAt = point;
        _pressUntil = now + ClickHoldSeconds;
        _pressFrames = 0;
    }

    /// <summary>The front-most shown UI object of that name: on a shown canvas, active, with a rectangle.</summary>
    public static SceneObject? FindControl(UiSystem ui, string name)
    {
        var canvases = ui.DrawOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var found = FindIn(canvases[i].SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        var children = obj.Transform.Children;
        // Later siblings draw in front, so look at them first.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy || child.IsDestroyed) continue;
            var deeper = FindIn(child, name);
            if (deeper is not null) return deeper;
            if (child.Name == name && child.GetComponent<UiRect>() is not null) return child;
        }
        return null;
    }
}
