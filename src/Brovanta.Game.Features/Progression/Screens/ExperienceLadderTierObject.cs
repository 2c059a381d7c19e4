/*
 * Builds and fills one row of an experience ladder. Build creates the experience bar and a free
 * and a premium reward tile; SetTier turns the tier's standing and claims into texts, colours and
 * the locked and claimed states of both tiles. A claim travels from the pressed tile through a
 * callback made in SetTier to onClaim, with false for the free reward and true for the premium
 * one. The row does not record the claim itself, so SetTier has to be called again with new claims
 * to show it.
 */
using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>One tier of a ladder: its number, the experience toward it and its free and premium rewards.</summary>
public sealed class ExperienceLadderTierObject : Component
{
    /// <summary>The current tier's rewards stand out this much larger.</summary>
    public const float CurrentScale = 1.2f;

    private Label _tierText = null!;
    private Label _experienceText = null!;
    /// <summary>
    /// The bar's background track, not its moving part; SetTier keeps it full.
    /// </summary>
    private Image _experienceLadderLength = null!;
    private Image _experienceFill = null!;
    private Image _face = null!;
    private ExperienceLadderRewardObject _freeReward = null!;
    private ExperienceLadderRewardObject _premiumReward = null!;

    public Label TierText => _tierText;
    public Label ExperienceText => _experienceText;
    public Image ExperienceFill => _experienceFill;
    public ExperienceLadderRewardObject FreeReward => _freeReward;
    public ExperienceLadderRewardObject PremiumReward => _premiumReward;
    public bool IsCurrent { get; private set; }

    public static ExperienceLadderTierObject Build(string name)
    {
        Label tier = null!;
        Label experience = null!;
        Image fill = null!;
        var free = ExperienceLadderRewardObject.Build("FreeReward", "FREE", Theme.Panels.Raised, Theme.Colors.TextMuted);
        var premium = ExperienceLadderRewardObject.Build("PremiumReward", "PREMIUM", new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Button, Theme.Colors.Warning), Theme.Colors.Warning);
        var bar = ProgressBar.Build("ExperienceBar", 24f, Theme.Colors.Accent, out fill);
        // The height leaves room for the enlarged tiles of the current tier: 300 × 1.2 = 360,
        // against 390 for the row.
        var row = new Row(name)
        {
            Height = 390f,
            FlexibleWidth = 1f,
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.S, Theme.Space.S),
            Spacing = Theme.Space.XL,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                new Column("Progress")
                {
                    // A zero base width with a flexible share lets this column take what the two
                    // fixed-width reward tiles leave over.
                    Width = 0f,
                    FlexibleWidth = 1f,
                    Height = 200f,
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Theme.Label("TierText", "", Theme.Labels.Heading).Into(out tier).Height(64f),
                        Theme.Label("ExperienceText", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft, Weight = FontStyle.Bold }).Into(out experience).Height(44f),
                        bar,
                    },
                },
                free,
                premium,
            },
        };

        var item = row.Object.AddComponent<ExperienceLadderTierObject>();
        item._tierText = tier;
        item._experienceText = experience;
        // ProgressBar.Build hands out only the fill, so the track is looked up by its child name.
        // If that name changed, the lookup would fail here, while the row is being built.
        item._experienceLadderLength = bar.Object.FindDeep("Track")!.GetComponent<Image>()!;
        item._experienceFill = fill;
        // The row's own background image, kept so that SetTier can recolour it.
        item._face = row.Object.GetComponent<Image>()!;
        item._freeReward = free;
        item._premiumReward = premium;
        return item;
    }

    /// <summary>Fills the row from where the ladder stands on this tier; <paramref name="onClaim"/> gets whether the premium tile was claimed.</summary>
    public void SetTier(LadderTierProgress progress, ExperienceLadderTierData tierData, ExperienceLadderTierProgress? claims, Action<bool> onClaim)
    {
        // Both checks come before any widget is touched, so a rejected call leaves the row as it
        // was.
        ArgumentNullException.ThrowIfNull(tierData);
        ArgumentNullException.ThrowIfNull(onClaim);
        var isCurrent = progress.IsCurrent;
        var isCompleted = progress.IsReached;
        // A tier without claim data counts as unclaimed on both tracks.
        var freeClaimed = claims?.FreeClaimed ?? false;
        var premiumClaimed = claims?.PremiumClaimed ?? false;
        IsCurrent = isCurrent;
        _tierText.Text = string.Format(CultureInfo.InvariantCulture, "Tier {0}", progress.Tier);
        _experienceText.Text = progress.ExperienceText;
        // Only the fill shows progress; the track stays at full length behind it.
        _experienceLadderLength.FillAmount = 1f;
        _experienceFill.FillAmount = progress.Fill;
        _experienceFill.Color = isCompleted ? Theme.Colors.Good : Theme.Colors.Accent;

        // A tile is locked until the tier is reached, and gets a callback under the same condition
        // that makes it show its button. For a reached tier with only the free reward claimed, the
        // free tile shows its mark and gets null, while the premium tile shows a button that calls
        // onClaim(true).
        _freeReward.SetReward(tierData.FreeReward, !isCompleted, freeClaimed, isCompleted && !freeClaimed ? () => onClaim(false) : null);
        _premiumReward.SetReward(tierData.PremiumReward, !isCompleted, premiumClaimed, isCompleted && !premiumClaimed ? () => onClaim(true) : null);

        // The current tier stands out: larger rewards and an accent title on a raised row.
        var scale = new Vector3(isCurrent ? CurrentScale : 1f, isCurrent ? CurrentScale : 1f, 1f);
        // Written for other tiers too, because a row that was current before has to shrink back to
        // 1.
        _freeReward.Rect.LocalScale = scale;
        _premiumReward.Rect.LocalScale = scale;
        // Being current goes before being reached, so a tier that is both gets the accent colour
        // and not the green one.
        _tierText.Color = isCurrent ? Theme.Colors.Accent : isCompleted ? Theme.Colors.Good : Theme.Colors.Text;
        // Set in both cases, so that a reused row loses the raised colour once its tier is no
        // longer current.
        _face.Color = isCurrent ? Theme.Colors.PanelRaised : Theme.Colors.Panel;
    }
}
