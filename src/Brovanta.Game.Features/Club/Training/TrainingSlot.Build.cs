/*
 * Builds a job slot's widgets in code and fills the fields that the rest of TrainingSlot works
 * with. Build adds the component, composes the empty and the used face under it, and ends by
 * binding no job, which leaves the empty face showing. The Into and Keep calls inside the two
 * trees store widgets in fields while the tree is being made, so the lines after each tree can
 * already set them up. Both faces must exist before SetTrainingJob is first called.
 */
using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Training;

public sealed partial class TrainingSlot
{
    /// <summary>
    /// Left edge of the text column. The card frame starts at 30 and is 284 wide, so it ends at 314
    /// and leaves a gap of 36.
    /// </summary>
    private const float TextLeft = 350f;
    /// <summary>
    /// Shared by the names, the effect rows and the time bar so that they line up.
    /// </summary>
    private const float TextWidth = 620f;

    /// <summary>The claim button of a finished job, here and in the reveal.</summary>
    internal static readonly ButtonStyle ClaimStyle = Theme.Buttons.Primary with { Face = new PanelStyle(Theme.Colors.Good, Theme.Radius.Button) };

    /// <summary>A job slot with both faces: the empty one shown, the used one hidden until a job is bound.</summary>
    internal static TrainingSlot Build(TrainingSystem screen, int index)
    {
        var slot = new SceneObject("TrainingSlot" + index).AddComponent<TrainingSlot>();
        // The new-training, skip and claim listeners all reach the screen through this field when
        // clicked.
        slot._screen = screen;
        slot.ComposeEmptyFace();
        slot.ComposeUsedFace();
        // Must come last: it switches both faces and, in releasing the cards, touches the card
        // image and the badge made with the used face. It also binds the new-training button.
        slot.SetTrainingJob(null);
        return slot;
    }

    /// <summary>The panels and pictures of a face let the pointer through; only its buttons take it.</summary>
    internal static void OnlyButtonsTakeHits(SceneObject face)
    {
        // Inactive children are included because the preview badge starts hidden and would
        // otherwise keep its own setting when shown later.
        foreach (var image in face.GetComponentsInChildren<Image>(includeInactive: true))
        {
            // Looks for the button on the image's own object, so a picture placed inside a button
            // lets the pointer through to the button's face.
            image.RaycastTarget = image.Owner.GetComponent<Button>() is not null;
        }
    }

    private void ComposeEmptyFace()
    {
        _emptyFace = new Column("EmptyFace")
        {
            Fill = default,
            Background = new PanelStyle(Theme.Colors.Panel, Theme.Radius.Panel, Theme.Colors.Outline, 4f),
            Align = TextAnchor.MiddleCenter,
            Padding = new Padding(0f, 0f, 5f, 0f),
            Children =
            {
                new Stack("Plus")
                {
                    // A corner radius of 60, half the side of 120, makes this square a circle.
                    Width = 120f,
                    Height = 120f,
                    Background = new PanelStyle(Theme.Colors.PanelRaised, 60f),
                    Children = { Theme.Label("Glyph", "+", Theme.Labels.Title with { Size = 80f, Color = Theme.Colors.Accent }) },
                },
                new Spacer { Height = Theme.Space.S },
                Theme.Label("EmptyText", "Free training slot", Theme.Labels.Body with { Color = Theme.Colors.TextMuted }).Size(800f, 60f),
                new Spacer { Height = 35f },
                Theme.Button("NewTrainingButton", "New training", Theme.Buttons.Primary).Into(out _newTrainingSessionButton).Size(440f, 110f),
            },
        }.Object;
        _emptyFace.SetParent(Owner);
        // Only the face's own background is changed here; the pictures inside it keep their
        // setting.
        _emptyFace.GetComponent<Image>()!.RaycastTarget = false;
    }

    private void ComposeUsedFace()
    {
        _usedFace = new Box("UsedFace")
        {
            Fill = default,
            Background = Theme.Panels.Card,
            Children =
            {
                new Box("CardFrame")
                {
                    // The frame holds the card at a ratio of 2 to 3, 284 by 426, and the badge
                    // hangs over its lower edge.
                    Place = Place.Left(30f, 0f, 284f, 426f),
                    Background = new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Tile),
                    Children =
                    {
                        new SceneObject("NewPlayerCardPreview").AddComponent<RawImage>().Into(out _newPlayerCardPreview).Fill(),
                        new Box("PreviewBadge")
                        {
                            Place = Place.Bottom(0f, -18f, 230f, 50f),
                            Background = new PanelStyle(Theme.Colors.Warning, 25f),
                            Active = false,
                            Children = { Theme.Label("Text", "PREVIEW", Theme.Labels.Badge with { Size = Theme.FontSize.Tiny, Color = Theme.Colors.OnAccent }).Fill() },
                        }.Keep(out _previewBadge),
                    },
                },
                new Box("PlayerName")
                {
                    Place = Place.TopLeft(TextLeft, -28f, TextWidth, 62f),
                    Children = { Theme.Label("Text", "", Theme.Labels.Heading).Into(out _playerName).Fill() },
                },
                new Box("TrainerName")
                {
                    Place = Place.TopLeft(TextLeft, -92f, TextWidth, 44f),
                    Children = { Theme.Label("Text", "", Theme.Labels.Caption with { Color = Theme.Colors.Accent }).Into(out _trainerName).Fill() },
                },
                new Column("Upgrades")
                {
                    // Room for two rows and the "and more" line at their own heights.
                    Place = Place.TopLeft(TextLeft, -150f, TextWidth, 176f),
                    Spacing = Theme.Space.XS,
                    Align = TextAnchor.UpperLeft,
                    Children = { Theme.Label("AndMore", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out _andMoreText).Height(36f) },
                }.Keep(out _trainingUpgradeItemsParent),
                new Box("TimeBar")
                {
                    Place = new Place(Vector2.Zero, new Vector2(TextLeft, 150f), new Vector2(TextWidth, 26f)),
                    Background = new PanelStyle(Theme.Colors.PanelRaised, 13f),
                    Children = { Theme.Panel("TimeLeftFill", new PanelStyle(Theme.Colors.Accent, 13f)).Into(out _timeLeftFill).Fill() },
                },
                new Box("TimeLeft")
                {
                    Place = new Place(Vector2.Zero, new Vector2(TextLeft, 30f), new Vector2(290f, 96f)),
                    Children = { Theme.Label("Text", "", Theme.Labels.Heading).Into(out _timeLeftText).Fill() },
                },
                Theme.Button("SkipButton", "Skip", Theme.Buttons.Primary).Into(out _skipButton).At(new Place(new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(310f, 96f))),
                Theme.Button("ClaimButton", "Claim", ClaimStyle).Into(out _claimButton).At(new Place(new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(310f, 96f))),
            },
        }.Object;
        _usedFace.SetParent(Owner);
        // Runs once the whole tree is there, so the skip and claim buttons are found and keep
        // their hits.
        OnlyButtonsTakeHits(_usedFace);

        // Holds the bar by the middle of its left edge, so its height of 150 is the bar's centre
        // line: 26 high, it spans 137 to 163.
        _usedFace.FindDeep("TimeBar")!.Rect.Pivot = new Vector2(0f, 0.5f);
        _newPlayerCardPreview.RaycastTarget = false;
        // Stays off until ShowAfterCard is given a texture, so no empty picture shows while the
        // card is being rendered.
        _newPlayerCardPreview.Enabled = false;
        _playerName.Overflow = TextOverflow.Ellipsis;
        // Two rows of 60 and the "and more" line of 36 make 156 of the column's 176, leaving 20
        // for spacing. A third row would need 216, so raising UpgradesToDisplay calls for a taller
        // column.
        _trainingUpgradePrefabs = TrainingUpgradeRows.DefaultTemplates(new Vector2(TextWidth, 60f));
        // BindUpgradeRows shows this line, and moves it below the rows, only when there are more
        // effects than the limit.
        _andMoreText.Owner.SetActive(false);
        // FillAmount, which UpdateTimer sets from 0 to 1, only has an effect on a filled image.
        _timeLeftFill.Type = ImageType.Filled;
        _timeLeftFill.FillMethod = FillMethod.Horizontal;
        // Looked up once here; RefreshSkipButton writes the price into it.
        _skipButtonText = _skipButton.Owner.GetComponentInChildren<Label>(includeInactive: true)!;
        // Claim and skip share the same place, so only one may show; StartClaimFlow picks it by
        // the job's status.
        _claimButton.Owner.SetActive(false);
        _usedFace.SetActive(false);
    }
}
