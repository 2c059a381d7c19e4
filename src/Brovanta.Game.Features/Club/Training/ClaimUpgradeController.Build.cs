/*
 * Builds the object tree of the training reveal in code and hands its parts to the fields that the
 * reveal animates. Build creates the overlay inactive, adds the component and runs Compose, which
 * lays out the black panel, the labels, the two overlapping cards, the rows column and the
 * buttons. Compose has to finish before the first activation or Play, because both go through
 * EnsureCreated, which reads the buttons, images and card positions set here.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Training;

public sealed partial class ClaimUpgradeController
{
    /// <summary>
    /// Shared by the rows column, its caption and the row templates, so the three line up.
    /// </summary>
    private const float RowWidth = 420f;

    /// <summary>The reveal over the training screen, hidden until a claim plays it.</summary>
    internal static ClaimUpgradeController Build(SceneObject parent)
    {
        // Inactive before the component joins, so its creation step runs on the finished tree.
        var o = new SceneObject("ClaimUpgrade", parent);
        o.SetActive(false);
        var reveal = o.AddComponent<ClaimUpgradeController>();
        reveal.Compose();
        return reveal;
    }

    private void Compose()
    {
        // Both cards start on this one material, which EnsureCreated later records as the base for
        // the copies of each reveal.
        var material = CardMaterials.Create();
        var caption = Theme.Labels.Badge with { Color = Theme.Colors.Accent };
        Image black;
        Box oldCard, newCard;
        Column rows;
        // The rows column sits at x 290 and is 420 wide, so it spans 80 to 500 inside the 1040
        // box; the card, shifted to -220, then spans -470 to 30 and leaves it clear.
        _ = new Column(Owner)
        {
            Fill = default,
            Padding = new Padding(0f, 0f, 150f, 150f),
            Children =
            {
                Theme.Panel("BlackOverlay", new PanelStyle(Theme.Colors.RevealBlack)).Into(out black).Fill(),
                Theme.Label("Caption", "TRAINING COMPLETE", caption).Size(900f, 50f),
                new Spacer { Height = Theme.Space.XS },
                Theme.Label("TrainingName", "", Theme.Labels.Title).Into(out _trainingNameText).Size(960f, 90f),
                new Spacer { Height = 150f },

                // The cards and the rows move during the reveal, so they keep spots of their own.
                new Box("Cards")
                {
                    Width = 1040f,
                    Height = 900f,
                    Children =
                    {
                        (oldCard = CardHolder("OldCard", material, out _oldCardImage)),
                        (newCard = CardHolder("NewCard", material, out _newCardImage)),
                        (rows = new Column("Upgrades")
                        {
                            Place = Place.Center(290f, 0f, RowWidth, 600f),
                            Spacing = 14f,
                            Children = { Theme.Label("Caption", "UPGRADES", caption).At(Place.Top(0f, 70f, RowWidth, 50f)) },
                        }),
                    },
                },
                Spacer.Flexible(),
                Theme.Button("SkipButton", "Skip", Theme.Buttons.Secondary).Into(out _skipButton).Size(360f, 110f),
                Theme.Button("ClaimButton", "Claim", TrainingSlot.ClaimStyle).Into(out _claimButton).Size(560f, 130f),
            },
        };
        // The group sits on the black panel alone, so fading its alpha leaves labels, cards and
        // buttons untouched.
        _blackOverlay = black.Owner.AddComponent<CanvasGroup>();
        (_oldCardRoot, _newCardRoot) = (oldCard.Rect, newCard.Rect);
        // The rows are spawned under the same column that the reveal moves, so they slide in
        // together with their caption.
        _upgradeItemsRoot = rows.Rect;
        _trainingUpgradeItemsParent = rows.Object;
        _trainingUpgradePrefabs = TrainingUpgradeRows.DefaultTemplates(new Vector2(RowWidth, 72f));
        _claimButton.OnClick.AddBuiltInListener(CloseOverlay);
        _claimButton.Owner.SetActive(false);
    }

    /// <summary>A card holder with its image; each image starts on the shared card material and gets its own copy per reveal.</summary>
    private static Box CardHolder(string name, Material? material, out RawImage image)
    {
        // The reveal moves and scales the holder, while texture and material go on the image
        // inside it; both holders share one centre, so the cards swap in place.
        var holder = new Box(name)
        {
            Place = Place.Center(0f, 0f, 500f, 750f),
            Children = { new SceneObject("Image").AddComponent<RawImage>().Into(out var picture).Fill() },
        };
        picture.RaycastTarget = false;
        // Stays off until ShowTexture gives the image a texture.
        picture.Enabled = false;
        picture.Material = material;
        image = picture;
        return holder;
    }
}
