using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Game;

/// <summary>
/// Sharing on the desktop: there is no share sheet, so the shared text goes to the clipboard
/// and a short notice tells the player it is there to paste.
/// </summary>
public static class SocialNetworks
{
    public const string CopiedNotice = "Link copied to the clipboard";

    /// <summary>Seconds of real time the notice stays up.</summary>
    public const float NoticeSeconds = 2.5f;

    private static double _noticeUntil = double.NegativeInfinity;

    /// <summary>The text of the last share.</summary>
    public static string LastShared { get; private set; } = "";

    /// <summary>Raised with the notice text after each share, for a scene that shows its own notice.</summary>
    public static event Action<string>? Shared;

    /// <summary>Shares "title\nurl".</summary>
    public static void ShareURL(string title, string url)
    {
        string text = title + "\n" + url;
        LastShared = text;
        var engine = GameEngine.Current;
        UiSystem.For(engine).Clipboard.SetText(text);
        _noticeUntil = engine.Time.RealTime + NoticeSeconds;
        Log.Info("Shared to the clipboard: " + title);
        Shared?.Invoke(CopiedNotice);
    }

    /// <summary>Whether the share notice is showing now.</summary>
    public static bool NoticeShowing => GameEngine.HasCurrent && GameEngine.Current.Time.RealTime < _noticeUntil;

    /// <summary>Forgets a showing notice (a new session in the same process).</summary>
    public static void Reset()
    {
        _noticeUntil = double.NegativeInfinity;
        LastShared = "";
    }
}
