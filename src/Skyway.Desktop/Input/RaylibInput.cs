using Raylib_cs;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Desktop.Input;

/// <summary>
/// Reads raylib's keyboard, mouse, wheel, typed characters and gamepad 0 into the engine's
/// input before each frame, keeps <see cref="Screen"/> at the window's size, and puts the
/// desktop clipboard behind the UI's. Esc is the game's key, not the window's close key.
/// </summary>
public sealed class RaylibInput : IWindowService
{
    /// <summary>Gamepad sticks rest a little off zero; smaller values count as centred.</summary>
    public const float StickDeadZone = 0.12f;

    private bool _attached;

    public void BeforeStep(GameEngine engine)
    {
        if (!_attached)
        {
            _attached = true;
            Raylib.SetExitKey(KeyboardKey.Null);
            UiSystem.For(engine).Clipboard = new RaylibClipboard();
        }

        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
        var input = engine.Input;
        foreach (var (key, rl) in KeyMap.Keys) input.SetKey(key, Raylib.IsKeyDown(rl));
        input.SetMousePosition(Raylib.GetMousePosition());
        foreach (var (b, rl) in KeyMap.Mouse) input.SetMouseButton(b, Raylib.IsMouseButtonDown(rl));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddMouseWheel(wheel);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            foreach (var ch in char.ConvertFromUtf32(c)) input.AddTypedChar(ch);

        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (!pad) return;
        foreach (var (b, rl) in KeyMap.Pad) input.SetGamepadButton(b, Raylib.IsGamepadButtonDown(0, rl));
        foreach (var (a, rl) in KeyMap.Axes)
        {
            float v = Raylib.GetGamepadAxisMovement(0, rl);
            bool trigger = a is Engine.GamepadAxis.LeftTrigger or Engine.GamepadAxis.RightTrigger;
            // Triggers rest at -1 in raylib; the engine reads them as 0 (released) to 1 (pressed).
            if (trigger) v = (v + 1f) * 0.5f;
            else if (MathF.Abs(v) < StickDeadZone) v = 0f;
            input.SetGamepadAxis(a, v);
        }
    }

    public void Dispose() { }
}

/// <summary>The desktop clipboard through raylib (window thread only).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
