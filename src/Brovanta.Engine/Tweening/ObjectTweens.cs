using System.Collections;
using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.Tweening;

/// <summary>
/// Tweens started on an object and owned by it: each dies, without completing, when the object is
/// destroyed or deactivated, so nothing keeps writing into a closed screen. Fades act on the
/// object's canvas group, else its graphic; moves and scales on its rectangle.
/// </summary>
public static class ObjectTweens
{
    /// <summary>Fades from the alpha at start to the end.</summary>
    public static Tween FadeTo(this SceneObject owner, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.GetComponent<CanvasGroup>() is null && owner.GetComponent<Graphic>() is { } graphic)
        {
            return graphic.FadeTo(alpha, duration);
        }

        return owner.GetOrAddComponent<CanvasGroup>().FadeTo(alpha, duration);
    }

    /// <summary>Moves the anchored position from where it is at start to the end.</summary>
    public static Tween MoveTo(this SceneObject owner, Vector2 anchoredPosition, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.Rect.MoveAnchored(anchoredPosition, duration);
    }

    /// <summary>Scales uniformly from the scale at start to the end.</summary>
    public static Tween ScaleTo(this SceneObject owner, float scale, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.Rect.ScaleTo(scale, duration);
    }

    /// <summary>Animates any float the object shows (a bar's fill, a counter) from one value to another.</summary>
    public static Tween TweenValue(this SceneObject owner, float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return TweenRunner.Default.To(owner, from, to, duration, setter).OwnedBy(owner);
    }

    public static Tween TweenValue(this SceneObject owner, Vector2 from, Vector2 to, float duration, Action<Vector2> setter)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return TweenRunner.Default.To(owner, from, to, duration, setter).OwnedBy(owner);
    }

    /// <summary>
    /// A routine step on real time: applies 0 at once, eases towards 1 over the duration (at least
    /// 0.0001 s) and applies exactly 1 at the end. When <paramref name="stopWhen"/> turns true first
    /// (a skip), the tween is killed and the last value applied stays.
    /// </summary>
    public static IEnumerator Animate(this SceneObject owner, float duration, Action<float> apply, Func<float, float> ease, Func<bool>? stopWhen = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(apply);
        apply(0f);
        var tween = owner.TweenValue(0f, 1f, MathF.Max(0.0001f, duration), apply).SetEase(ease).SetUnscaledTime();
        if (stopWhen is null)
        {
            yield return tween;
        }
        else
        {
            yield return new WaitUntil(() => !tween.IsActive || stopWhen());
            if (stopWhen())
            {
                tween.Kill();
                yield break;
            }
        }

        apply(1f);
    }

    /// <summary>Kills every tween the object owns; none of them completes.</summary>
    public static int KillTweens(this SceneObject owner) => TweenRunner.Default.KillByOwner(owner);
}
