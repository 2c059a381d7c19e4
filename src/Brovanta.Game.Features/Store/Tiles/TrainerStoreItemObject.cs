/*
 * Shows a trainer offer with its icon, texts and a preview button above the buy buttons. Build
 * creates the controls; Initialize lets the base set up buying and then writes the trainer's
 * details. Unlike the buy buttons, these details are written only in Initialize and are not
 * touched by the base's periodic refresh.
 */
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Store.Tiles;

/// <summary>A trainer offer: icon, name, rarity, the number of upgrades and a preview.</summary>
public sealed class TrainerStoreItemObject : StoreItemObject
{
    private Label _trainerNameText = null!;
    private Label _trainerRarityText = null!;
    private Label _upgradeAmountText = null!;
    private Image _trainerSprite = null!;
    private Button _previewButton = null!;

    public static TrainerStoreItemObject Build(string name)
    {
        var tile = StoreTileParts.TileColumn(name);
        // Adding the component before its controls exist works because the base's OnEnable does
        // nothing until an offer is set.
        var item = tile.Object.AddComponent<TrainerStoreItemObject>();
        tile.Children.Add(new Row("Header")
        {
            Height = 150f,
            Spacing = Theme.Space.S,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                StoreTileParts.Picture("TrainerIcon", 130f, 130f).Into(out item._trainerSprite),
                new Column("Texts")
                {
                    FlexibleWidth = 1f,
                    Children =
                    {
                        Theme.Label("TrainerName", "", StoreTileParts.Name with { Align = TextAnchor.MiddleLeft }).Into(out item._trainerNameText).Height(60f),
                        Theme.Label("TrainerRarity", "", Theme.Labels.Caption with { Color = Theme.Colors.Accent }).Into(out item._trainerRarityText).Height(40f),
                        Theme.Label("UpgradeAmount", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out item._upgradeAmountText).Height(40f),
                    },
                },
            },
        });
        tile.Children.Add(Theme.Button("PreviewButton", "Preview", StoreTileParts.Small).Into(out item._previewButton).Height(64f));
        tile.Children.Add(Spacer.Flexible());
        // Fills the base's button fields, so it has to run before the first Initialize or Clear.
        tile.Children.Add(item.BuyButtons());
        return item;
    }

    public override void Initialize(StoreItem? storeItem)
    {
        // For a null offer this already clears and hides the tile, and the type test below then
        // returns. For a trainer offer it has set up the buy buttons and may have started the
        // refresh before the trainer is looked at, which is why a missing trainer needs Clear.
        base.Initialize(storeItem);
        if (storeItem is not TrainerStoreItem offer)
        {
            return;
        }

        // A trainer the registry lacks cannot be shown or bought: the tile stays out of the row.
        if (offer.Trainer is not { } trainer)
        {
            Clear();
            return;
        }

        _trainerNameText.Text = trainer.Name;
        _trainerRarityText.Text = trainer.Rarity.ToString();
        // A trainer without an effects list counts as having 0 upgrades.
        _upgradeAmountText.Text = TrainingTexts.GetUpgradesText(trainer.TrainingEffects?.Count ?? 0);
        StoreTileParts.Show(_trainerSprite, trainer.TrainerIcon());
        // Removing the old listener first keeps a reused tile from opening earlier trainers too;
        // the new one captures this offer's trainer.
        _previewButton.OnClick.RemoveAllListeners();
        _previewButton.OnClick.AddListener(() => PreviewTrainer(trainer));
    }

    /// <summary>
    /// Uses no tile state, so it can be called without a tile; the trainer itself is passed as the
    /// screen's data.
    /// </summary>
    public static void PreviewTrainer(Trainer trainer) => PlayerFacing.Open(ScreenKey.TrainerPreview, trainer);
}
