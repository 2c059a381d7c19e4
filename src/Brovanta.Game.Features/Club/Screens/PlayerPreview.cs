/*
 * Fills a compact player panel in one of three forms, each a SetPlayerPreview overload. The two
 * before/after forms pass through ShowBoth, which hides the panel unless both players are given,
 * and then SetName and SetRows; the plain form does its own null check and writes stats into the
 * same rows. Card pictures go through CardOwner, where a version number ties a finished render to
 * the request that asked for it. The labels, picture and rows must be assigned before any of these
 * calls.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Features.Club.Screens;

/// <summary>
/// The compact player panel beside the training screen, the level road and the squad screen:
/// name, a positions or level line, the card picture and a column of stat or upgrade rows.
/// </summary>
public sealed partial class PlayerPreview : Component
{
    /// <summary>
    /// The order here is the order of the rows: stat i goes into TrainingUpgrades[i].
    /// </summary>
    private static readonly PlayerStat[] OutfieldStats =
        [PlayerStat.Pace, PlayerStat.Shooting, PlayerStat.Passing, PlayerStat.Dribbling, PlayerStat.Defending, PlayerStat.Physical];

    public Label PlayerName { get; private set; } = null!;
    public Label Positions { get; private set; } = null!;
    public RawImage PlayerCard { get; private set; } = null!;
    public List<TrainingUpgradeVisual> TrainingUpgrades { get; } = [];

    /// <summary>
    /// Looked up from the picture at each use and possibly null, so callers test it before drawing.
    /// </summary>
    private PlayerCardRawImage? CardOwner => PlayerCardRawImage.Get(PlayerCard);

    /// <summary>The before/after form: the positions line lists the upgraded player's positions.</summary>
    public void SetPlayerPreview(ClubPlayer? beforeUpgrade, ClubPlayer? afterUpgrade, Texture? afterUpgradeCard, IReadOnlyList<TrainingUpgradeData?>? upgradeData)
    {
        if (!ShowBoth(beforeUpgrade, afterUpgrade))
        {
            return;
        }

        // The name comes from the player before the upgrade, while the positions below come from
        // the one after it, so that positions gained by the upgrade are listed.
        SetName(beforeUpgrade!);
        Positions.Text = string.Join(" ", afterUpgrade!.AllPositions().Select(p => p.GetPositionAbbreviation()));
        if (CardOwner is { } owner)
        {
            // A fresh render replaces whatever render is still on its way for this image.
            if (afterUpgradeCard is RenderTexture render)
            {
                owner.SetRenderTexture(render, owner.BeginRenderRequest());
            }
            else
            {
                // Any other texture, or null, is set directly and takes no request version.
                owner.SetTexture(afterUpgradeCard);
            }
        }

        SetRows(upgradeData);
    }

    /// <summary>The before/after form with a level line.</summary>
    public void SetPlayerPreview(ClubPlayer? beforeUpgrade, ClubPlayer? afterUpgrade, Texture? afterUpgradeCard, IReadOnlyList<TrainingUpgradeData?>? upgradeData, int currentLevel)
    {
        if (!ShowBoth(beforeUpgrade, afterUpgrade))
        {
            return;
        }

        SetName(beforeUpgrade!);
        Positions.Text = LevelLine(currentLevel);
        CardOwner?.SetTexture(afterUpgradeCard);
        SetRows(upgradeData);
    }

    /// <summary>The plain form: the player's small card at a position and the six outfield stats.</summary>
    public void SetPlayerPreview(ClubPlayer? player, int currentLevel, Position position = Position.UNDEFINED)
    {
        Owner.SetActive(player is not null);
        if (player is null)
        {
            // The picture is cleared as well as hidden, so the last player's card does not stay on
            // the image.
            CardOwner?.Clear();
            return;
        }

        SetName(player);
        Positions.Text = LevelLine(currentLevel);
        if (CardOwner is { } owner)
        {
            // The version is taken before the render starts and travels with the callback, so a
            // result can be matched to its request when another player has been set in the
            // meantime.
            var version = owner.BeginRenderRequest();
            var service = Scene.Active?.FindFirst<CardRenderService>();
            if (service is null)
            {
                // With no render service in the active scene no callback will come, so the request
                // is finished here with an empty picture.
                owner.SetRenderTexture(null, version);
            }
            else
            {
                // CardOwner is read again inside the callback, since the picture's owner may have
                // changed by the time the texture arrives.
                service.RenderCard(player, texture => PlayerCardRawImage.Accept(CardOwner, texture, version), position, CardRenderSize.Small);
            }
        }

        var totals = player.TotalStatsPreview;
        // Bounded by both lists, so a panel built with four rows shows the first four stats
        // instead of running past its end.
        for (var i = 0; i < OutfieldStats.Length && i < TrainingUpgrades.Count; i++)
        {
            var row = TrainingUpgrades[i];
            row.Owner.SetActive(true);
            row.Set(OutfieldStats[i].GetStatAbbreviation(), totals.GetStat(OutfieldStats[i]).ToString("N0", CultureInfo.InvariantCulture));
        }
    }

    private static string LevelLine(int level) => string.Format(CultureInfo.InvariantCulture, "LVL {0}", level);

    /// <summary>
    /// A true result guarantees that both players are non-null, which is what the callers'
    /// null-forgiving operators rely on.
    /// </summary>
    private bool ShowBoth(ClubPlayer? beforeUpgrade, ClubPlayer? afterUpgrade)
    {
        var both = beforeUpgrade is not null && afterUpgrade is not null;
        Owner.SetActive(both);
        if (!both)
        {
            CardOwner?.Clear();
        }

        return both;
    }

    /// <summary>
    /// A player whose card or card's player cannot be resolved gets an empty name, which also
    /// overwrites the previous one.
    /// </summary>
    private void SetName(ClubPlayer player) => PlayerName.Text = player.ResolvedPlayerCard?.GetPlayer()?.FullName ?? "";

    private void SetRows(IReadOnlyList<TrainingUpgradeData?>? upgradeData)
    {
        for (var i = 0; i < TrainingUpgrades.Count; i++)
        {
            var row = TrainingUpgrades[i];
            // Each row is hidden before its data is looked at, so rows from an earlier, longer
            // list do not linger.
            row.Owner.SetActive(false);
            // Rows and data are matched by index: for a list of A, null, C, rows 0 and 2 show and
            // row 1 stays hidden in its place. Missing entries count as null, and entries beyond
            // the last row are ignored.
            var data = upgradeData is not null && i < upgradeData.Count ? upgradeData[i] : null;
            if (data is null)
            {
                continue;
            }

            row.Owner.SetActive(true);
            if (data.ShowChange)
            {
                row.Set(data.Title, data.Value, true, data.ChangeText, data.ChangeTextColor);
            }
            else
            {
                row.Set(data.Title, data.Value);
            }
        }
    }
}
