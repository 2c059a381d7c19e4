/*
 * Composes the widget tree of the club creation screen and fills the fields that the rest of the
 * class works with. Build creates the inactive view and passes the play-style texts to Compose,
 * which makes one captain tile per text and lays out header, tile row, create button and loading
 * veil. The out arguments set the fields while the tree is being built, so the lines after the
 * tree can rely on them. Only looks and starting visibility are settled here; listeners, captains
 * and the intro come with SetData.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Creation;

public sealed partial class CreateClubView
{
    /// <summary>The play-style texts of the tiles, in tile order: the scene's captains are a forward, a playmaker and a defender.</summary>
    public static readonly IReadOnlyList<string> DefaultPlayStyles =
    [
        "<b>Finisher</b>\nLeads from the front",
        "<b>Playmaker</b>\nRuns the midfield",
        "<b>Rock</b>\nHolds the back line",
    ];

    /// <summary>
    /// Measured from centre to centre: tiles 320 wide leave a gap of 30 between neighbours.
    /// </summary>
    private const float TileSpacing = 350f;

    /// <summary>
    /// The screen's tree in the game's look, inactive, with one captain tile per play-style text.
    /// The scene builder calls it with the screens' parent. The tiles stand free in their row: the
    /// intro slides them in.
    /// </summary>
    public static CreateClubView Build(SceneObject screensParent, IReadOnlyList<string>? playStyles = null)
    {
        // Only null selects the default texts; an empty list is kept and gives a screen without
        // tiles.
        playStyles ??= DefaultPlayStyles;
        var view = Create<CreateClubView>(screensParent, "CreateClub");
        view.Compose(playStyles);
        return view;
    }

    private void Compose(IReadOnlyList<string> playStyles)
    {
        Image glow;
        // Centres the row on x = 0 for whatever count it gets: three tiles stand at -350, 0 and
        // 350, two at -175 and 175. Three tiles span 700 + 320 = 1020, which fits the 1080 wide
        // row; a fourth would make it 1370. ToList matters, because the same tile objects go into
        // the tree and into SelectableCaptains, and a lazy sequence would build them twice.
        var tiles = playStyles.Select((style, i) => CaptainSelectObject.Build("Captain" + i, (i - ((playStyles.Count - 1) / 2f)) * TileSpacing, style)).ToList();
        _ = new Stack(Owner)
        {
            Background = Theme.Panels.Screen,
            Children =
            {
                // A soft light from above behind the cards.
                Theme.Panel("Glow", new PanelStyle(Theme.Colors.White)).Into(out glow).At(Place.Top(0f, 0f, 1080f, 1300f)),
                new Column("Header")
                {
                    Fill = new Padding(0f, 0f, 190f, 0f),
                    Children =
                    {
                        Theme.Panel("AccentBar", Theme.Panels.AccentBar).Size(140f, 10f),
                        new Spacer { Height = Theme.Space.M },
                        Theme.Label("HeadlineText", WelcomeText, Theme.Labels.Title with { Size = Theme.FontSize.Title + 8f }).Into(out _headlineText).Size(1000f, 110f),
                        new Spacer { Height = 5f },
                        Theme.Label("Subtitle", "Every great club starts with a captain.", Theme.Labels.Body with { Size = Theme.FontSize.Body - 4f, Color = Theme.Colors.TextMuted }).Size(960f, 60f),
                        new Spacer { Height = 45f },
                        new Column("Instruction")
                        {
                            Width = 860f,
                            Height = 90f,
                            Background = new PanelStyle(Theme.Colors.PanelRaised, 45f),
                            Children = { Theme.Label("InstructionText", InstructionMessage, Theme.Labels.Small with { Size = Theme.FontSize.Small + 2f }).Into(out _instructionText).Flexible(height: 1f) },
                        }.Keep(out _instructionRoot),
                    },
                },
                new Box("Captains") { Place = Place.Center(0f, -10f, 1080f, CaptainSelectObject.TileHeight), Children = { tiles } },
                new Column("CreateClubButtonGroup")
                {
                    Place = Place.Bottom(0f, 110f, 960f, 260f),
                    Children =
                    {
                        Theme.Label("Hint", $"Your club starts as \"{DefaultClubName}\" and can be renamed at any time.", Theme.Labels.Muted with { Size = Theme.FontSize.Small - 2f }).Height(60f),
                        Spacer.Flexible(),
                        Theme.Button("CreateClubButton", "Create club", Theme.Buttons.Primary).Into(out _createClubButton).Size(700f, 150f),
                    },
                }.Keep(out _createClubButtonParent),
                new Stack("LoadingAfterCreate")
                {
                    Background = Theme.Panels.Veil,
                    Children =
                    {
                        new Stack("Panel")
                        {
                            Place = Place.Center(0f, 0f, 760f, 220f),
                            Background = Theme.Panels.Card,
                            Children = { Theme.Label("Text", "Preparing your club...", Theme.Labels.Message with { Weight = FontStyle.Bold }) },
                        },
                    },
                }.Keep(out _loadingAfterCreateRoot),
            },
        };
        // The glow is decoration and must not take taps.
        glow.RaycastTarget = false;
        // The gradient supplies the colours, which is why the glow panel itself is plain white.
        var gradient = glow.Owner.AddComponent<VerticalGradient>();
        gradient.Top = Theme.Colors.Panel;
        gradient.Bottom = Theme.Colors.Background;
        _createClubButton.DisabledColor = Theme.Colors.Waiting;
        // Button group and veil start hidden: the end of the intro shows the first, a running
        // creation the second.
        _createClubButtonParent.SetActive(false);
        _loadingAfterCreateRoot.SetActive(false);
        // Hands the tiles over in play-style order, which SetupCaptains matches by index with the
        // selectable captain ids.
        SelectableCaptains = tiles;
    }
}
