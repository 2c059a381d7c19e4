/*
 * Builds the overlay's objects once and stores the parts that the playing half of the class fills,
 * moves and fades. Build attaches a switched-off root to the screen, adds the component and calls
 * Compose, which adds the veil, the arrows and the content in that order, back to front. The
 * helpers ArrowStripObject, StatRow and RewardTile also enter what they make in _movingArrows,
 * _statObjects and _rewardTiles, the collections that the reset, the sequence and the reward
 * filling go through.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Matches.Rewards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.SeasonEnd;

/// <summary>The overlay's tree.</summary>
public sealed partial class SeasonCompleteAnimationController
{
    public const float StatRowWidth = 820f;
    public const float StatRowHeight = 132f;
    private const float ArrowStripWidth = 180f;

    /// <summary>The overlay, closed, as the last child of the screen's root so it lies above everything there.</summary>
    public static SeasonCompleteAnimationController Build(SceneObject screenRoot)
    {
        ArgumentNullException.ThrowIfNull(screenRoot);
        var root = new Stack("SeasonCompleteOverlay");
        root.Object.SetParent(screenRoot);
        root.Object.Rules().IgnoreLayout = true; // over the screen's own layout, not in it
        root.Rect.Stretch();
        // OnEnable runs ResetState, which uses fields that only Compose sets, so the root is
        // switched off before the component is added.
        root.Object.SetActive(false);
        var overlay = root.Object.AddComponent<SeasonCompleteAnimationController>();
        overlay.Compose(root);
        return overlay;
    }

    private void Compose(Stack root)
    {
        root.Children.Add(new Box("Veil") { Background = new PanelStyle(Theme.Colors.Background) });
        // The offsets (i - 1) * 330 put the three strips at x = -330, 0 and 330; at 180 wide, that
        // leaves 150 between neighbours.
        root.Children.Add(new Box("Arrows")
        {
            Children =
            {
                new Box("ArrowsBackground") { Fill = default, Background = new PanelStyle(Theme.Colors.White) }.Keep(out _arrowsBackgroundImage),
                Enumerable.Range(0, 3).Select(i => ArrowStripObject("ArrowStrip" + i, (i - 1) * 330f)),
            },
        });
        // The lookup goes by object name, so a rename in the tree above must be repeated here. The
        // group sits on the parent of the background and the strips, so one alpha fades them
        // together.
        _arrowsCanvasGroup = root.Object.FindDeep("Arrows")!.AddComponent<CanvasGroup>();
        _arrowsCanvasGroup.BlocksRaycasts = false;

        // The StatRow calls run in the order written, and each appends to _statObjects, so this
        // order is also the order in which points, place and result slide in.
        root.Children.Add(new Column("Content")
        {
            Padding = new Padding(Theme.Space.Edge, Theme.Space.Edge, 180f, 120f),
            Spacing = Theme.Space.S,
            Align = TextAnchor.UpperCenter,
            Children =
            {
                Theme.Label("SeasonCompleteTitle", "SEASON COMPLETE", Theme.Labels.Caption with { Align = TextAnchor.MiddleCenter }).Height(50f),
                Theme.Label("DivisionName", "", Theme.Labels.Title with { Color = Theme.Colors.Gold }).Into(out _divisionText).Height(96f),
                new Spacer { Height = Theme.Space.S },
                StatRow("Points", out _pointsText),
                StatRow("Place", out _placeText),
                StatRow("Result", out _resultText),
                new Spacer { Height = Theme.Space.L },
                new Column("Rewards")
                {
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Theme.Label("RewardsCaption", "SEASON REWARDS", Theme.Labels.Caption with { Align = TextAnchor.MiddleCenter }).Height(50f),
                        new Row("RewardPictures")
                        {
                            Height = SeasonRewardObject.PictureHeight + 90f,
                            Spacing = Theme.Space.XL,
                            Align = TextAnchor.UpperCenter,
                            Children = { SeasonRewardObject.Build("PackReward").Into(out _packReward), SeasonRewardObject.Build("PlayerReward").Into(out _playerReward) },
                        },
                        new Grid("RewardTiles")
                        {
                            CellSize = new Vector2(420f, 84f),
                            Spacing = new Vector2(Theme.Space.S),
                            Columns = 2,
                            Align = TextAnchor.UpperCenter,
                            Children = { Enum.GetValues<RewardTileKind>().Select(RewardTile) },
                        },
                        Theme.Label("NoRewards", "No rewards this season", Theme.Labels.Muted).Height(60f),
                    },
                },
                Spacer.Flexible(),
                Theme.Button("NextSeasonButton", "Next season", Theme.Buttons.Primary).Into(out _nextSeasonButton).Size(620f, 140f),
            },
        });

        // This group covers the caption, pictures, tiles and the no-rewards text. The next-season
        // button lies outside it and does not fade with them; the sequence switches it on
        // separately.
        _rewardsCanvasGroup = root.Object.FindDeep("Rewards")!.AddComponent<CanvasGroup>();
        _noRewardsText = root.Object.FindDeep("NoRewards")!;
        _rewardPictures = root.Object.FindDeep("RewardPictures")!;
        // Added here because Compose runs once for each overlay; adding it on every opening would
        // pile up listeners.
        _nextSeasonButton.OnClick.AddBuiltInListener(OnNextSeasonButtonClicked);
    }

    private ArrowStrip ArrowStripObject(string name, float x)
    {
        var strip = new SceneObject(name);
        strip.Rules().IgnoreLayout = true;
        var graphic = strip.AddComponent<ArrowStrip>();
        graphic.RaycastTarget = false;
        // The height is 16 * 240 = 3840, a whole number of chevron spacings.
        Place.Center(x, 0f, ArrowStripWidth, 16 * ArrowStrip.Spacing).ApplyTo(strip.Rect);
        var arrows = strip.AddComponent<MovingArrows>();
        arrows.Speed = 320f;
        // Entered here so that the sequence can colour, start and stop the strips together.
        _movingArrows.Add(arrows);
        return graphic;
    }

    /// <summary>A slot in the column holding a panel that slides in by itself, apart from the layout.</summary>
    private SceneObject StatRow(string name, out Label value)
    {
        // The slot holds a fixed height in the column, so the rows below stay put while the panel
        // inside it moves.
        var slot = new Box(name + "Slot") { Height = StatRowHeight };
        // The centred place, x = 0, is where the sequence brings the panel to rest.
        var panel = new Box(name + "Row")
        {
            Place = Place.Center(0f, 0f, StatRowWidth, StatRowHeight),
            Background = Theme.Panels.Card,
        };
        value = Theme.Label(name + "Text", "", new TextStyle(Theme.FontSize.Title, Theme.Colors.Text, FontStyle.Bold));
        value.Owner.SetParent(panel.Object);
        value.Rect.Stretch();
        panel.Object.SetParent(slot.Object);
        _statObjects.Add(panel.Object);
        return slot.Object;
    }

    /// <summary>
    /// Makes the tile for one kind and enters it in _rewardTiles. Pack and player get one too,
    /// though SetRewards shows those two kinds as pictures and leaves their tiles hidden.
    /// </summary>
    private RewardObject RewardTile(RewardTileKind kind)
    {
        var tile = RewardObject.Build(kind + "Reward");
        // RewardObject.Build uses the tiny size; these tiles are set larger. Build has already set
        // the label, so Text is not null here.
        tile.Text!.FontSize = Theme.FontSize.Body;
        _rewardTiles[kind] = tile;
        return tile;
    }
}
