using System.Numerics;
using Skyway.Content.Style;
using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Content.Scenes;

/// <summary>
/// Tells the player, in the window, what happened to their saved progress: restored from the
/// backup, started afresh, or not saveable (with where a damaged file was kept). Shown over the
/// first screen until the player presses OK (mouse, Enter, Escape, pad A or B); shown again whenever saving starts
/// to fail later in the run. Lives across scene loads, above every other canvas.
/// </summary>
public sealed class StoreNotice : Behaviour
{
    /// <summary>The scene object of the OK button (named after its operation, as every control is).</summary>
    public const string OkButtonName = "OnNoticeOkBtn";

    public const int SortOrder = 900;

    public SceneObject? Panel;
    public Text? Message;
    public Button? OkButton;

    private string? _lastSaveProblem;
    private bool _watching;

    /// <summary>True while the notice is on screen.</summary>
    public bool IsShown => Panel.Exists() && Panel!.ActiveSelf;

    /// <summary>What the notice says now.</summary>
    public string ShownText => Message?.Content ?? "";

    /// <summary>Builds the notice for a run; shows <paramref name="startNotice"/> at once when there is one.</summary>
    public static StoreNotice Install(GameEngine engine, string? startNotice)
    {
        var canvas = UiKit.Canvas("StoreNotice", SortOrder);
        KeepAcrossScenes(canvas.SceneObject);
        var notice = canvas.SceneObject.AddComponent<StoreNotice>();
        var panel = UiKit.Group("NoticePanel", canvas.Transform, active: false);
        UiKit.Fill("Backdrop", panel.Transform, UiPalette.Backdrop); // takes the clicks meant for what lies beneath
        var card = UiKit.Card("NoticeCard", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 400), UiPalette.Panel);
        UiKit.Label("Heading", card.Transform, "YOUR SAVED PROGRESS", 34f, new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(760, 50),
            UiPalette.Primary);
        var message = UiKit.Label("Message", card.Transform, "", MessageFontSize, new Vector2(0.5f, 0.5f), new Vector2(0, 14), MessageBox,
            UiPalette.Text, bold: false);
        message.Wrap = true;
        message.OutlineColor = null;
        var ok = UiKit.Button(OkButtonName, card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(240, 72), UiPalette.Good,
            notice.Dismiss, "OK", captionSize: 32);
        // The focus starts on it (the backdrop keeps it inside the notice): Enter or pad A presses it,
        // and it is the notice's way back, so Escape or pad B closes the notice before any page beneath.
        ok.FocusPriority = 100;
        ok.Cancel = true;
        notice.Panel = panel.SceneObject;
        notice.Message = message;
        notice.OkButton = ok;
        notice._lastSaveProblem = engine.Prefs.SaveProblem; // a problem already in the start notice is not told twice
        notice._watching = true;
        if (startNotice is not null) notice.Show(startNotice);
        return notice;
    }

    public void Show(string text)
    {
        if (Message is not null)
        {
            Message.Content = text;
            Message.FontSize = MessageSizeFor(text);
        }
        Panel?.SetActive(true);
    }

    public const float MessageFontSize = 22f, SmallestMessageFontSize = 11f;
    private static readonly Vector2 MessageBox = new(740, 210);

    /// <summary>
    /// The message's font size: the usual size, smaller for a long text (the path of a deeply nested
    /// data folder) so that it stays inside the card instead of running over the heading and OK.
    /// </summary>
    public static float MessageSizeFor(string text)
    {
        for (float size = MessageFontSize; size > SmallestMessageFontSize; size--)
            if (CharactersThatFit(size) >= text.Length) return size;
        return SmallestMessageFontSize;
    }

    /// <summary>
    /// How many characters the message box holds at a size: the UI font's widest common letters take
    /// about 0.62 of the size, lines are 1.15 sizes apart, and wrapping leaves lines short by up to a word.
    /// </summary>
    public static int CharactersThatFit(float size) =>
        (int)(MathF.Floor(MessageBox.X / (0.62f * size)) * MathF.Floor(MessageBox.Y / (1.15f * size)) * 0.85f);

    public void Dismiss() => Panel?.SetActive(false);

    protected override void OnFrame()
    {
        if (!_watching || !GameEngine.HasCurrent) return;
        // Saving that starts to fail is told once; it is told again only after it worked in between.
        var problem = GameEngine.Current.Prefs.SaveProblem;
        if (problem is not null && _lastSaveProblem is null) Show(problem);
        _lastSaveProblem = problem;
    }
}
