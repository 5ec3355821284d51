/*
 * Turns figures from the level into HUD texts, bars and buttons, using fields and the Show and
 * SetText helpers of the class's main part. Most methods write once and return. Two run over time:
 * UpdateCoinsText(int) is a routine the caller must start, while StartJumpCalculation starts
 * JumpCounter itself and steers it through the shared jumpStatus flag. Numbers are formatted with
 * the invariant culture.
 */
using System.Collections;
using System.Globalization;
using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Game;

// Result panels, the coin count, the respawn button, the progress bars and the airtime counter.
public partial class UIManager
{
    /// <summary>
    /// One wait object is yielded at each step, so counting does not allocate a new one every time.
    /// </summary>
    private static readonly WaitSeconds CoinStepWait = new(0.11f);
    private static readonly WaitSeconds JumpStepWait = new(0.05f);

    /// <summary>
    /// The stunt count is turned into coins here, so 3 stunts show "1500"; UIGameFailed prints its
    /// figure unchanged. The texts are written even when status is false.
    /// </summary>
    public void UIGameComplete(float distance, int stunt, bool status)
    {
        Show(completePanel, status);
        SetAll(distanceStrings, DistanceText(distance));
        SetAll(stuntRewardStrings, Number(stunt * 500));
    }

    public void UIGameFailed(float distance, int stunt, bool status)
    {
        Show(failPanel, status);
        SetAll(distanceStrings, DistanceText(distance));
        SetAll(stuntRewardStrings, Number(stunt));
    }

    /// <summary>Distance truncated to whole metres: 123.9 shows "123m".</summary>
    public static string DistanceText(float distance) => Number((int)distance) + "m";

    /// <summary>Step of the coin count for a total: 100 below 5000, 5000 above 30000, else 1000.</summary>
    public static int CoinStep(int value) => value < 5000 ? 100 : value > 30000 ? 5000 : 1000;

    /// <summary>Counts the coin text up to <paramref name="value"/>, one step every 0.11 s, ending on the exact amount.</summary>
    public IEnumerator UpdateCoinsText(int value)
    {
        int step = CoinStep(value);
        int shown = 0;
        while (true)
        {
            // Tested before stepping, so zero or less is shown at once. The last step may
            // overshoot: 250 counts 100, 200, 300 and then settles on 250 one wait later.
            if (shown >= value)
            {
                SetText(coinsAmount, Number(value));
                yield break;
            }
            shown += step;
            SetText(coinsAmount, Number(shown));
            yield return CoinStepWait;
        }
    }

    /// <summary>
    /// Does not stop a count already running, which would overwrite this text at its next step.
    /// </summary>
    public void UpdateCoinsText(string value) => SetText(coinsAmount, value);

    /// <summary>1 makes the respawn buttons pressable; any other value dims them to that alpha and locks them.</summary>
    public void ManageRespawnButton(float status)
    {
        foreach (var image in new[] { reSpawnBtn1, reSpawnBtn2 })
        {
            if (!image.Exists()) continue;
            // The button sits on the image's parent; without one the image is still dimmed. The
            // comparison is exact, so 0.99 locks the button.
            var button = image.Transform.Parent?.SceneObject.GetComponent<Button>();
            if (button is not null) button.Interactable = status == 1f;
            image.Color = image.Color.WithAlpha(status);
        }
    }

    public void CheckPointUiInitialization(float[] values)
    {
        // The last value gets no marker: three values place two markers, and an empty array places
        // none.
        for (int i = 0; i < values.Length - 1; i++)
        {
            PlaceMarker(checkPointUiReference, i, values[i]);
            PlaceMarker(checkPointUiReference2, i, values[i]);
        }
    }

    /// <summary>
    /// Both horizontal anchors take v, so the marker sits at that fraction of its parent's width
    /// whatever the size: 0.25 is a quarter of the way along. Anchors from 0 to 1 with a zero
    /// height delta stretch it to the full height. Values beyond the marker array are ignored.
    /// </summary>
    private static void PlaceMarker(SceneObject?[] markers, int i, float v)
    {
        if (i >= markers.Length || !markers[i].Exists()) return;
        var marker = markers[i]!;
        marker.SetActive(true);
        var rect = UiRect.Of(marker);
        rect.AnchorMin = new(v, 0f);
        rect.AnchorMax = new(v, 1f);
        rect.AnchoredPosition = new(0f, rect.AnchoredPosition.Y);
        rect.SizeDelta = new(rect.SizeDelta.X, 0f);
    }

    public void UpdateDistanceUI(float value)
    {
        if (pathDistance1.Exists()) pathDistance1.FillAmount = value;
        if (pathDistance2.Exists()) pathDistance2.FillAmount = value;
    }

    /// <summary>
    /// A call with false also starts a routine, and after one wait that routine clears the counter
    /// and texts even if no count was running.
    /// </summary>
    public void StartJumpCalculation(bool jumpStatuss)
    {
        jumpStatus = jumpStatuss;
        StartRoutine(JumpCounter());
    }

    /// <summary>Tier of the cheer for a counter value: the first i with value ≤ thresholds[i + 1], else the last.</summary>
    public static int CheerTier(float value, int[] thresholds)
    {
        // With thresholds 0, 10, 20, a value of 10 gives tier 0, 11 gives 1 and 25 gives 2; the
        // first threshold is never compared. An empty array gives -1, so callers must rule that
        // out before indexing.
        int last = thresholds.Length - 1;
        for (int i = 0; i < last; i++)
            if (value <= thresholds[i + 1]) return i;
        return last;
    }

    private IEnumerator JumpCounter()
    {
        while (true)
        {
            // The wait comes before the flag test, so a cleared flag takes effect at the next
            // step, up to 0.05 s later. One counter adds about 20 per second.
            yield return JumpStepWait;
            if (!jumpStatus)
            {
                jumptime = 0f;
                SetText(jumpTimeText, "");
                SetText(jumpTimeText2, "");
                SetText(jumpCheerText, "");
                SetText(jumpCheerText2, "");
                yield break;
            }
            jumptime += 1f;
            string shown = jumptime.ToString(CultureInfo.InvariantCulture) + " m";
            SetText(jumpTimeText, shown);
            SetText(jumpTimeText2, shown);
            if (cheerChangeValue.Length == 0) continue;
            int tier = CheerTier(jumptime, cheerChangeValue);
            // The cheer and colour arrays may be shorter than the thresholds: a missing cheer
            // shows as empty text, and a missing colour leaves the text's colour as it is.
            string cheer = tier < allcheers.Length ? allcheers[tier] : "";
            Color? colour = tier < cheerTextColor.Length ? cheerTextColor[tier] : null;
            foreach (var text in new[] { jumpCheerText, jumpCheerText2 })
            {
                if (!text.Exists()) continue;
                text.Content = cheer;
                if (colour is { } c) text.Color = c;
            }
        }
    }

    private static void SetAll(Text?[] texts, string value)
    {
        foreach (var text in texts) SetText(text, value);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
