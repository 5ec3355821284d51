using System.Numerics;
using Skyway.Engine.Tweening;
using Skyway.Engine.UI;

namespace Skyway.Game;

/// <summary>Tweens of a UI rectangle's anchored position, written every frame without snapping.</summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this UiRect rect, Vector2 to, float duration) =>
        Tweens.Value(rect,
            () => new Vector3(rect.AnchoredPosition, 0f),
            v => rect.AnchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(to, 0f), duration);

    /// <summary>Tweens the horizontal anchored position only; the vertical one is left as it is each frame.</summary>
    public static Tween TweenAnchoredX(this UiRect rect, float x, float duration) =>
        Tweens.Value(rect,
            () => rect.AnchoredPosition.X,
            v => rect.AnchoredPosition = new Vector2(v, rect.AnchoredPosition.Y),
            x, duration);
}
