using System.Collections;
using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI.Layout;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Features.Store;

/// <summary>
/// The reveal's sequence on real time. Each animation is a tween owned by the object it changes, so
/// closing the overlay stops it; a skip is looked at once a frame inside the count and the dissolve.
/// </summary>
public sealed partial class PlayerPackOpeningScreen
{
    private const float MinDuration = 0.0001f;

    private IEnumerator Sequence(List<StatUpgradeData> stats, int rows)
    {
        _skipRequested = false;
        SetRootActive(true);
        SetBackdropAlpha(0f);
        _skipButton.Owner.SetActive(true);
        _continueButton.Owner.SetActive(false);
        _continueButton.Interactable = _canClaim;

        // The backdrop always fades in fully; a skip asked for meanwhile acts after it.
        yield return Animate(_blackOverlay.Owner, FadeToBlack, SetBackdropAlpha);
        if (!_skipRequested)
        {
            yield return CountAllStats(stats, rows);
        }

        if (!_skipRequested)
        {
            yield return RevealCard();
        }

        if (_skipRequested)
        {
            ShowFinalState(stats, rows);
        }
        else
        {
            ShowButtons();
        }

        _co = null;
    }

    private IEnumerator CountAllStats(List<StatUpgradeData> stats, int rows)
    {
        // The shake builds up over the last two stats (from the first with fewer than three).
        var shakeStart = rows >= 3 ? rows - 2 : 0;
        for (var i = 0; i < rows && !_skipRequested; i++)
        {
            if (StatItems[i] is not { } item || stats[i] is not { } stat)
            {
                continue;
            }

            if (i == shakeStart)
            {
                SetParam(_cardMat, ShakeSpeedParam, ShakeOnSpeed);
                SetParam(_packMat, ShakeSpeedParam, ShakeOnSpeed);
            }

            yield return CountStat(item, stat);
            if (_skipRequested)
            {
                yield break;
            }

            if (i < rows - 1 && BetweenStatsDelay > 0f)
            {
                yield return Wait(BetweenStatsDelay);
            }
        }
    }

    private IEnumerator CountStat(Brovanta.Game.Features.Club.Training.TrainingUpgradeItem item, StatUpgradeData stat)
    {
        SetCounted(item, true);
        yield return item.Owner.Animate(
            SingleStatCountDuration,
            k => item.Set(stat.Label, Number(Rounding.ToEvenInt(stat.FromValue + (k * (stat.ToValue - stat.FromValue))))),
            Easing.SmoothStep,
            () => _skipRequested);
        item.Set(stat.Label, Number(stat.ToValue));
        if (!_skipRequested)
        {
            yield return Bounce(item.Owner.Rect, StatBounceScale, StatBounceDuration);
        }
    }

    private IEnumerator RevealCard()
    {
        ShowCard(true);
        _cardRoot.LocalScale = new Vector3(CardIntroScale);

        SetParam(_cardMat, BrightnessParam, NormalBrightness);
        SetParam(_cardMat, CardFlashParam, 1f);

        // The pack burns away, brightening, and its light goes out with it; through the holes the card
        // shows white-hot.
        yield return Owner.Animate(
            PackFadeDuration,
            k =>
            {
                SetParam(_packMat, PackFadeParam, PackFadeStart + ((PackFadeEnd - PackFadeStart) * k));
                SetParam(_packMat, BrightnessParam, NormalBrightness + (PackBurnBrightness * k));
                SetGlow(PackGlowAlpha * (1f - k));
            },
            Easing.SmoothStep,
            () => _skipRequested);

        HidePack();

        // The card grows into its own light and cools to its colours.
        var card = _cardRoot;
        var from = CardIntroScale;
        yield return Animate(card.Owner, CardIntroDuration, k =>
        {
            card.LocalScale = new Vector3(from + ((1f - from) * k));
            SetGlow(k, card.LocalScale);
            SetParam(_cardMat, CardFlashParam, 1f - k);
        });
        card.LocalScale = Vector3.One;
        yield return Bounce(card, CardBounceScale, CardBounceDuration);

        SetGlow(1f);
        SetParam(_cardMat, CardFlashParam, 0f);
        SetParam(_cardMat, ShakeSpeedParam, ShakeOffSpeed);
        SetParam(_packMat, ShakeSpeedParam, ShakeOffSpeed);
    }

    private void ShowFinalState(List<StatUpgradeData> stats, int rows)
    {
        SetBackdropAlpha(1f);
        for (var i = 0; i < rows; i++)
        {
            if (StatItems[i] is { } item && stats[i] is { } stat)
            {
                item.Set(stat.Label, Number(stat.ToValue));
                item.Owner.Rect.LocalScale = Vector3.One;
                SetCounted(item, true);
            }
        }

        ShowCard(true);
        SetGlow(1f);
        SetParam(_cardMat, CardFlashParam, 0f);
        SetParam(_cardMat, BrightnessParam, NormalBrightness);
        SetParam(_cardMat, ShakeSpeedParam, ShakeOffSpeed);
        SetParam(_packMat, ShakeSpeedParam, ShakeOffSpeed);
        _cardRoot.LocalScale = Vector3.One;
        HidePack();
        ShowButtons();
    }

    private void ShowButtons()
    {
        _skipButton.Owner.SetActive(false);
        _continueButton.Owner.SetActive(true);
        _continueButton.Interactable = _canClaim;
        _discardButton.Owner.SetActive(true);
    }

    private void HidePack()
    {
        SetParam(_packMat, PackFadeParam, PackFadeEnd);
        _packArt.Enabled = false;
    }

    /// <summary>Up to the peak over half the time and back over the other half, ending at exactly 1.</summary>
    private IEnumerator Bounce(RectTransform target, float peak, float duration)
    {
        var half = duration / 2f;
        yield return Animate(target.Owner, half, k => target.LocalScale = new Vector3(1f + ((peak - 1f) * k)));
        yield return Animate(target.Owner, half, k => target.LocalScale = new Vector3(peak + ((1f - peak) * k)));
        target.LocalScale = Vector3.One;
    }

    /// <summary>A smoothstep animation that runs to its end, owned by what it changes.</summary>
    private static IEnumerator Animate(SceneObject target, float duration, Action<float> apply) =>
        target.Animate(duration, apply, Easing.SmoothStep);

    private IEnumerator Wait(float seconds)
    {
        seconds = MathF.Max(seconds, MinDuration);
        var t = 0f;
        while (t < seconds && !_skipRequested)
        {
            yield return null;
            t += FrameTime();
        }
    }

    private void SetBackdropAlpha(float alpha)
    {
        _blackOverlay.Alpha = alpha;
    }
}
