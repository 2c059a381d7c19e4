/*
 * Fills the season-end overlay and plays its timed sequence. ShowSeasonComplete activates the
 * root, writes the texts and rewards, and calls PlayAnimation, which stops a running sequence
 * before starting a new one. Enabling the component puts the moving parts in their starting state,
 * and disabling or closing it stops the sequence. _animationCoroutine links these paths: it holds
 * the running sequence and is cleared when that is stopped or reaches its end.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Matches.League;
using Brovanta.Game.Features.Matches.Rewards;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.SeasonEnd;

/// <summary>
/// The season-end overlay over the Divisions screen: the finished division, the season's points,
/// place and result sliding in one after another, for a promotion, relegation or championship a
/// band of scrolling arrows, then the rewards fading in and the next-season button, which closes
/// it. It only shows: the season is settled by the screen as it opens.
/// </summary>
public sealed partial class SeasonCompleteAnimationController : OverlayScreen
{
    private readonly List<SceneObject> _statObjects = [];
    private readonly List<MovingArrows> _movingArrows = [];
    private readonly Dictionary<RewardTileKind, RewardObject> _rewardTiles = [];
    /// <summary>
    /// Compose assigns the fields marked null! while the overlay is built, before it is first
    /// shown.
    /// </summary>
    private SeasonRewardObject _packReward = null!;
    private SeasonRewardObject _playerReward = null!;
    private SceneObject _rewardPictures = null!;
    private CanvasGroup _arrowsCanvasGroup = null!;
    private Image _arrowsBackgroundImage = null!;
    private Label _divisionText = null!;
    private Label _pointsText = null!;
    private Label _placeText = null!;
    private Label _resultText = null!;
    private CanvasGroup _rewardsCanvasGroup = null!;
    private SceneObject _noRewardsText = null!;
    private Button _nextSeasonButton = null!;
    private Routine? _animationCoroutine;
    /// <summary>
    /// The overlay's own list of the rewards last set, null entries included.
    /// </summary>
    private List<Reward?> _currentRewards = [];
    private SeasonResult _achievedResult;

    /// <summary>
    /// Starting x of a stat row, measured from its resting place. At 900, a row 820 wide reaches
    /// from 490 to 1310.
    /// </summary>
    public float StatObjectsOffscreenX { get; set; } = 900f;
    public float FadeInDuration { get; set; } = 1f;
    public float StatObjectDelay { get; set; } = 0.15f;
    public float StatObjectSlideDuration { get; set; } = 0.4f;
    public float ArrowsDisplayDuration { get; set; } = 2f;
    public float ArrowsFadeOutDuration { get; set; } = 0.5f;
    public Color PromotionColor { get; set; } = Theme.Colors.Good;
    public Color RelegationColor { get; set; } = Theme.Colors.Bad;

    /// <summary>
    /// False both before the first play and after a stop, since a null routine does not match the
    /// pattern.
    /// </summary>
    public bool IsPlaying => _animationCoroutine is { IsDone: false };

    public SeasonResult AchievedResult => _achievedResult;

    public IReadOnlyList<Reward?> CurrentRewards => _currentRewards;

    public IReadOnlyList<SceneObject> StatObjects => _statObjects;

    public float ArrowsAlpha => _arrowsCanvasGroup.Alpha;

    public float RewardsAlpha => _rewardsCanvasGroup.Alpha;

    public Button NextSeasonButton => _nextSeasonButton;

    public IReadOnlyDictionary<RewardTileKind, RewardObject> RewardTiles => _rewardTiles;

    public IReadOnlyList<MovingArrows> Arrows => _movingArrows;

    /// <summary>"st", "nd", "rd" or "th" for a place; 11th to 13th of every hundred take "th".</summary>
    public static string GetPlaceSuffix(int place)
    {
        // The suffix is the last two characters of the ordinal text: 21st gives "st", 12th gives
        // "th".
        var ordinal = place.ToOrdinal();
        return ordinal[^2..];
    }

    public static string ResultText(SeasonResult result) => result switch
    {
        SeasonResult.Promotion => "PROMOTED",
        SeasonResult.Relegation => "RELEGATED",
        SeasonResult.Champion => "CHAMPION",
        _ => "MID-TABLE",
    };

    public static float EaseOutCubic(float x) => Easing.CubicOut(x);

    /// <summary>Opens and plays the overlay; <paramref name="place"/> is the 1-based final position.</summary>
    public void ShowSeasonComplete(int points, int place, Division? division, SeasonResult result, IEnumerable<Reward?>? rewards)
    {
        Root.SetActive(true);
        // A missing division leaves the heading empty.
        _divisionText.Text = (division?.DivisionName ?? "").ToUpperInvariant();
        SetSeasonStats(points, place, result);
        SetRewards(rewards);
        PlayAnimation(result);
    }

    public void SetSeasonStats(int points, int place, SeasonResult result)
    {
        _pointsText.Text = string.Format(CultureInfo.InvariantCulture, "{0} POINTS", points);
        // Place 2 reads "2nd PLACE": the suffix keeps its lower case.
        _placeText.Text = string.Format(CultureInfo.InvariantCulture, "{0}{1} PLACE", place, GetPlaceSuffix(place));
        _resultText.Text = ResultText(result);
        _resultText.Color = LeaguePlaceColors.Of(result);
    }

    /// <summary>
    /// One tile per kind of reward, amounts of one kind summed, as the reward tiers show them; a
    /// pack and a player reward also show their picture.
    /// </summary>
    public void SetRewards(IEnumerable<Reward?>? rewards)
    {
        // Copied once because the list is gone through several times below, and a lazy sequence
        // from the caller would be run again each time. Null becomes an empty list.
        _currentRewards = [.. rewards ?? []];
        foreach (var tile in _rewardTiles.Values)
        {
            tile.Owner.SetActive(false);
        }

        // The full name is needed because this class has a property called RewardTiles, which
        // hides the static class.
        var shown = Brovanta.Game.Features.Matches.Rewards.RewardTiles.Summarise(_currentRewards);
        foreach (var (kind, text) in shown)
        {
            // These two kinds are shown by the picture objects below, so their plain tiles stay
            // hidden.
            if (kind is RewardTileKind.Pack or RewardTileKind.Player)
            {
                continue;
            }

            _rewardTiles[kind].SetRewardObjectText(text);
            _rewardTiles[kind].Owner.SetActive(true);
        }

        // The picture is that of the last reward of its kind, while the text covers the whole
        // kind: two different packs show one picture and both texts.
        var pack = Picture(_packReward, _currentRewards.OfType<PackReward>().LastOrDefault(), shown.GetValueOrDefault(RewardTileKind.Pack));
        var player = Picture(_playerReward, _currentRewards.OfType<PlayerReward>().LastOrDefault(), shown.GetValueOrDefault(RewardTileKind.Player));
        // Both results are worked out beforehand, as calling Picture inside the || would skip the
        // player whenever a pack is shown.
        _rewardPictures.SetActive(pack || player);
        // A reward without a tile (a trainer, tickets) is still paid: "no rewards" only when there are none.
        _noRewardsText.SetActive(!_currentRewards.Any(r => r is not null));
    }

    public void PlayAnimation(SeasonResult result)
    {
        // Two sequences at once would both move the same rows and fade the same groups.
        StopSequence();
        BeginOpenExclusive();
        SetRootActive(true);
        _achievedResult = result;
        _animationCoroutine = StartRoutine(Sequence(result));
    }

    /// <summary>The next-season button: closes the overlay.</summary>
    public void OnNextSeasonButtonClicked() => CloseOverlay();

    public override void CloseOverlay()
    {
        StopSequence();
        base.CloseOverlay();
    }

    /// <summary>For trying the overlay out: sample values of a promotion without rewards.</summary>
    public void DebugStart() =>
        ShowSeasonComplete(75, 2, new Division { DivisionName = "Stone I" }, SeasonResult.Promotion, []);

    protected override void OnEnable() => ResetState();

    protected override void OnDisable() => StopSequence();

    /// <summary>
    /// Puts the overlay in its state before the first slide: both groups transparent, the button
    /// off, the stat rows at their starting x and the arrows stopped.
    /// </summary>
    private void ResetState()
    {
        _arrowsCanvasGroup.Alpha = 0f;
        _rewardsCanvasGroup.Alpha = 0f;
        _nextSeasonButton.Owner.SetActive(false);
        foreach (var row in _statObjects)
        {
            // A slide still under way would otherwise go on moving the row after its position is
            // reset.
            row.KillTweens();
            row.Rect.AnchoredPosition = row.Rect.AnchoredPosition with { X = StatObjectsOffscreenX };
        }

        foreach (var arrows in _movingArrows)
        {
            arrows.StopAnimation();
        }
    }

    /// <summary>
    /// Does nothing when no sequence is held, so closing and then disabling the overlay may both
    /// call it.
    /// </summary>
    private void StopSequence()
    {
        if (_animationCoroutine is not null)
        {
            StopRoutine(_animationCoroutine);
            _animationCoroutine = null;
        }
    }

    /// <summary>
    /// With the default times, the three rows take 3 * 0.4 + 2 * 0.15 = 1.5 seconds, the arrows 1 +
    /// 2 + 0.5 = 3.5 and the rewards 1: about 6 seconds for a promotion and 2.5 for mid-table. Each
    /// duration is read when its step is reached, so a change during play affects the steps still
    /// to come.
    /// </summary>
    private IEnumerator Sequence(SeasonResult result)
    {
        for (var i = 0; i < _statObjects.Count; i++)
        {
            var row = _statObjects[i];
            var end = row.Rect.AnchoredPosition with { X = 0f };
            row.Rect.AnchoredPosition = end with { X = StatObjectsOffscreenX };
            var slide = row.MoveTo(end, StatObjectSlideDuration).SetEase(Easing.CubicOut).SetUnscaledTime();
            yield return new WaitUntil(() => !slide.IsActive);
            // Sets the exact resting place, even if the tween ended early.
            row.Rect.AnchoredPosition = end;
            // The delay separates rows, so none follows the last one.
            if (i < _statObjects.Count - 1)
            {
                yield return new WaitForSeconds(StatObjectDelay);
            }
        }

        // Other results go straight on to the rewards.
        if (result is SeasonResult.Promotion or SeasonResult.Relegation or SeasonResult.Champion)
        {
            // A champion shares the promotion colour and direction.
            var up = result != SeasonResult.Relegation;
            // The alpha set in the public colour is replaced: 0.22 keeps the background fainter
            // than the strips at 0.55.
            _arrowsBackgroundImage.Color = (up ? PromotionColor : RelegationColor) with { A = 0.22f };
            foreach (var arrows in _movingArrows)
            {
                arrows.PromotionColor = PromotionColor with { A = 0.55f };
                arrows.RelegationColor = RelegationColor with { A = 0.55f };
                if (up)
                {
                    arrows.SetPromotionColor();
                }
                else
                {
                    arrows.SetRelegationColor();
                }

                arrows.SetMovementDirection(!up);
                // Started before the fade, so the strips are already moving as they appear.
                arrows.StartAnimation();
            }

            yield return Fade(_arrowsCanvasGroup, 1f, FadeInDuration);
            yield return new WaitForSeconds(ArrowsDisplayDuration);
            yield return Fade(_arrowsCanvasGroup, 0f, ArrowsFadeOutDuration);
            // Stopped only after the fade-out, so the halt is not seen.
            foreach (var arrows in _movingArrows)
            {
                arrows.StopAnimation();
            }
        }

        yield return Fade(_rewardsCanvasGroup, 1f, FadeInDuration);
        // The button comes last, so it cannot close the overlay before the rewards have faded in.
        _nextSeasonButton.Owner.SetActive(true);
        _animationCoroutine = null;
    }

    /// <summary>
    /// Shows the tile only if there is both a reward and a text, and returns whether it is shown. A
    /// lone pack with amount 0 gets no text from the summary, and so no picture.
    /// </summary>
    private static bool Picture(SeasonRewardObject tile, Reward? reward, string? text)
    {
        tile.Owner.SetActive(reward is not null && text is not null);
        if (reward is not null && text is not null)
        {
            tile.SetReward(reward);
            // Written after SetReward so that the text for the whole kind is the one that stays.
            tile.RewardText.Text = text;
        }

        return tile.Owner.ActiveSelf;
    }

    /// <summary>
    /// Ends when the tween is no longer active, then sets the target alpha itself, so the next step
    /// starts from the exact value.
    /// </summary>
    private static IEnumerator Fade(CanvasGroup group, float alpha, float duration)
    {
        var fade = group.Owner.FadeTo(alpha, duration);
        yield return new WaitUntil(() => !fade.IsActive);
        group.Alpha = alpha;
    }
}
