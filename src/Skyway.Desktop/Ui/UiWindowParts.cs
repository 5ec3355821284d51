using Skyway.Desktop.Input;
using Skyway.Desktop.Window;

namespace Skyway.Desktop.Ui;

/// <summary>
/// What the window needs of the UI, ready made: the canvas and immediate-mode draw passes
/// (sharing one font set) and the input service. Create after the window opened.
/// </summary>
public static class UiWindowParts
{
    public static IReadOnlyList<IDrawPass> CreateDrawPasses()
    {
        var fonts = new UiFonts();
        return new IDrawPass[] { new CanvasDrawPass(fonts, ownsFonts: true), new ImmediateDrawPass(fonts) };
    }

    public static IWindowService CreateInput() => new RaylibInput();
}
