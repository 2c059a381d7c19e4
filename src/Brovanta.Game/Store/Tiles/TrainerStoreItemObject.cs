/*
 * Builds and fills the store tile of a trainer offer. Build creates the widgets and assigns them
 * to the component, which has to happen before Initialize, since that writes to them without null
 * checks. Initialize runs the base step first, then leaves early for an item of another kind or a
 * trainer that cannot be found, and otherwise fills in the texts, the icon and the preview button.
 */
using Brovanta.Engine.UI;
using Brovanta.Game.Club;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Store;

/// <summary>A trainer offer: icon, name, rarity, the number of upgrades and a preview.</summary>
public sealed class TrainerStoreItemObject : StoreItemObject
{
    public Label? TrainerNameText { get; set; }
    public Label? TrainerRarityText { get; set; }
    public Label? UpgradeAmountText { get; set; }
    public Image? TrainerSprite { get; set; }
    public Button? PreviewButton { get; set; }

    public static TrainerStoreItemObject Build(string name)
    {
        var tile = StoreTileParts.TileColumn(name);
        var item = tile.Object.AddComponent<TrainerStoreItemObject>();
        tile.Children.Add(new Row("Header")
        {
            Height = 150f,
            Spacing = Theme.Space.S,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                StoreTileParts.Picture("TrainerIcon", 130f, 130f).Into(out Image icon),
                new Column("Texts")
                {
                    FlexibleWidth = 1f,
                    Children =
                    {
                        Theme.Label("TrainerName", "", StoreTileParts.Name with { Align = TextAnchor.MiddleLeft }).Into(out Label trainerName).Height(60f),
                        Theme.Label("TrainerRarity", "", Theme.Labels.Caption with { Color = Theme.Colors.Accent }).Into(out Label rarity).Height(40f),
                        Theme.Label("UpgradeAmount", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out Label upgrades).Height(40f),
                    },
                },
            },
        });
        tile.Children.Add(Theme.Button("PreviewButton", "Preview", StoreTileParts.Small).Into(out Button preview).Height(64f));
        tile.Children.Add(Spacer.Flexible());
        tile.Children.Add(StoreTileParts.BuyButtons(item));
        item.TrainerSprite = icon;
        item.TrainerNameText = trainerName;
        item.TrainerRarityText = rarity;
        item.UpgradeAmountText = upgrades;
        item.PreviewButton = preview;
        return item;
    }

    public override void Initialize(StoreItem? storeItem)
    {
        base.Initialize(storeItem);
        // Null also fails this test, so for a null or foreign item only the base step runs and the
        // trainer widgets keep what they showed.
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

        TrainerNameText!.Text = trainer.Name;
        TrainerRarityText!.Text = trainer.Rarity.ToString();
        // A trainer without an effects list counts as having 0 upgrades.
        UpgradeAmountText!.Text = TrainingTexts.GetUpgradesText(trainer.TrainingEffects?.Count ?? 0);
        StoreTileParts.Show(TrainerSprite!, trainer.TrainerIcon());
        // Initialize can run again on the same tile. Without this removal, showing trainer A and
        // then trainer B would leave two listeners, and one click would open both previews.
        PreviewButton!.OnClick.RemoveAllListeners();
        PreviewButton.OnClick.AddListener(() => PreviewTrainer(trainer));
    }

    /// <summary>
    /// Passes the trainer to the preview screen as its data; without a navigator the call does
    /// nothing.
    /// </summary>
    public static void PreviewTrainer(Trainer trainer) => NavigationManager.Instance?.GoToScreen(ScreenKey.TrainerPreview, trainer);
}
