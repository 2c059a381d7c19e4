using System.Numerics;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.UI;

/// <summary>
/// Tweens on UI values through the default runner, owned by the value's object (see <see cref="ObjectTweens"/>). Moves and scales target the rectangle, fades
/// the group or graphic, so <see cref="TweenRunner.KillByTarget"/> with that object stops them.
/// </summary>
public static class UITweens
{
    public static Tween MoveAnchored(this RectTransform rect, Vector2 to, float duration) =>
        TweenRunner.Default.MoveTo(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, duration).OwnedBy(rect.Owner);

    /// <summary>Scales x and y (z follows x) from the current scale.</summary>
    public static Tween ScaleTo(this RectTransform rect, float to, float duration) =>
        TweenRunner.Default.ScaleTo(rect, () => new Vector2(rect.LocalScale.X, rect.LocalScale.Y), s => rect.LocalScale = new Vector3(s.X, s.Y, s.X), to, duration).OwnedBy(rect.Owner);

    public static Tween FadeTo(this CanvasGroup group, float to, float duration) =>
        TweenRunner.Default.ValueTo(group, () => group.Alpha, a => group.Alpha = a, to, duration).OwnedBy(group.Owner);

    public static Tween FadeTo(this Graphic graphic, float to, float duration) =>
        TweenRunner.Default.ValueTo(graphic, () => graphic.Alpha, a => graphic.Alpha = a, to, duration).OwnedBy(graphic.Owner);
}
