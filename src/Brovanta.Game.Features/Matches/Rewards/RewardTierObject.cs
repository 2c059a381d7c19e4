/*
 * Builds a reward-table row once and then refills it for whatever tier it has to show. Build
 * composes the band, labels, marker and grid, and hands them to the component with the tiles and
 * marker hidden. Show takes a whole tier row and passes it on to SetTierData and
 * SetCurrentRewardIdentifier. SetTierData gets its tile texts from RewardTiles.Summarise and turns
 * on just the tiles named there.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Matches.League;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.Rewards;

/// <summary>
/// One row of a reward table: the tier's colour band, rank and title, a marker for the tier the
/// user stands in, and one tile per kind of reward (see <see cref="RewardTiles"/>).
/// </summary>
public sealed class RewardTierObject : Component
{
    public const float TileWidth = 288f;
    public const float TileHeight = 56f;
    /// <summary>
    /// Longest rank text still drawn at body size: 12 characters keep it, 13 get the small size.
    /// </summary>
    private const int LongRankLength = 12;

    /// <summary>
    /// Build puts in one tile for each RewardTileKind, so SetTierData can index by a summarised
    /// kind without checking that it exists.
    /// </summary>
    private readonly Dictionary<RewardTileKind, RewardObject> _tiles = [];
    private Image _tierColor = null!;
    private Label _rankText = null!;
    private Label _titleText = null!;
    private SceneObject _currentRewardIdentifierObject = null!;

    public IReadOnlyDictionary<RewardTileKind, RewardObject> Tiles => _tiles;

    public Label RankText => _rankText;

    public Label TitleText => _titleText;

    public Image TierColor => _tierColor;

    /// <summary>
    /// The marker object's own state is the record; no separate flag has to be kept in step.
    /// </summary>
    public bool IsCurrentShown => _currentRewardIdentifierObject.ActiveSelf;

    public static RewardTierObject Build(string name, int tileColumns = 2)
    {
        // The component does not exist until the row has been composed, so the parts are caught in
        // locals first and copied into its fields afterwards.
        Image band = null!;
        Label rank = null!, title = null!;
        Image markerImage = null!;
        var tiles = new Dictionary<RewardTileKind, RewardObject>();
        var row = new Row(name)
        {
            Background = Theme.Panels.Raised,
            Padding = new Padding(0f, Theme.Space.S, Theme.Space.S, Theme.Space.S),
            Spacing = Theme.Space.S,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                new Box("TierColor") { Width = 14f, Background = new PanelStyle(Theme.Colors.White, 7f) }.Keep(out band),
                new Column("Labels")
                {
                    Width = 250f,
                    Spacing = 4f,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        Theme.Label("Rank", "", Theme.Labels.Heading with { Size = Theme.FontSize.Body }).Into(out rank).Height(48f),
                        Theme.Label("Title", "", Theme.Labels.Caption).Into(out title).Height(36f),
                        new Stack("Current")
                        {
                            Width = 96f,
                            Height = 38f,
                            Background = new PanelStyle(Theme.Colors.Accent, 19f),
                            Children = { Theme.Label("CurrentText", "YOU", new TextStyle(Theme.FontSize.Tiny, Theme.Colors.OnAccent, FontStyle.Bold)) },
                        }.Keep(out markerImage),
                    },
                },
                new Grid("Rewards")
                {
                    FlexibleWidth = 1f,
                    CellSize = new Vector2(TileWidth, TileHeight),
                    Spacing = new Vector2(Theme.Space.XS),
                    Columns = tileColumns,
                    Align = TextAnchor.MiddleLeft,
                    Children = { Enum.GetValues<RewardTileKind>().Select(kind => tiles[kind] = RewardObject.Build(kind + "Reward")) },
                },
            },
        };

        var tier = row.Object.AddComponent<RewardTierObject>();
        tier._tierColor = band;
        tier._rankText = rank;
        tier._titleText = title;
        tier._currentRewardIdentifierObject = markerImage.Owner;
        // The grid's Select fills the dictionary only while its children are enumerated, so this
        // copy has to come after the row is composed.
        foreach (var (kind, tile) in tiles)
        {
            tier._tiles[kind] = tile;
        }

        tier.HideAllRewards();
        tier.SetCurrentRewardIdentifier(false);
        return tier;
    }

    public void SetTierData(string? rankText, string? titleText, Color tierColor, IEnumerable<Reward?>? rewards, bool enableColor)
    {
        _rankText.Text = rankText ?? "";
        _rankText.FontSize = _rankText.Text.Length > LongRankLength ? Theme.FontSize.Small : Theme.FontSize.Body; // a sentence, not a place
        _titleText.Text = titleText ?? "";
        // A tier without a title switches the label's object off, not just its text.
        _titleText.Owner.SetActive(!string.IsNullOrEmpty(titleText));
        _tierColor.Color = tierColor;
        _tierColor.Enabled = enableColor; // hidden, its place kept so the rows line up
        // The summary holds only kinds with something to show. If a row showed coins and gems and
        // now gets coins alone, the gem tile would keep its old text on screen without this step.
        HideAllRewards();
        // Null rewards give an empty summary, which leaves the tiles hidden.
        foreach (var (kind, text) in RewardTiles.Summarise(rewards))
        {
            _tiles[kind].SetRewardObjectText(text);
            _tiles[kind].Owner.SetActive(true);
        }
    }

    /// <summary>
    /// Fills the row and sets the marker, which SetTierData leaves alone; a caller using
    /// SetTierData directly has to set the marker itself. A null tier throws before anything on the
    /// row changes.
    /// </summary>
    public void Show(RewardTierRow tier)
    {
        ArgumentNullException.ThrowIfNull(tier);
        Owner.SetActive(true);
        SetTierData(tier.RankText, tier.TitleText, tier.TierColor, tier.Rewards, tier.EnableColor);
        SetCurrentRewardIdentifier(tier.IsCurrentTier);
    }

    public void SetCurrentRewardIdentifier(bool isActive) => _currentRewardIdentifierObject.SetActive(isActive);

    public void HideAllRewards()
    {
        foreach (var tile in _tiles.Values)
        {
            tile.Owner.SetActive(false);
        }
    }
}
