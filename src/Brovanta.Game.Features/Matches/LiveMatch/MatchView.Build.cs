/*
 * Builds the match screen's widgets in code and stores handles to them in the fields that the rest
 * of MatchView reads and writes. Build creates the component, sets its navigation state and runs
 * Compose before returning it, so a caller never holds a screen with unset widgets. Compose makes
 * the highlight list first, then one nested tree that takes the list in and fills fields through
 * out arguments, with Side and ClockFill supplying parts of it. The texts here are starting
 * values, replaced when Show receives a match.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.LiveMatch;

public sealed partial class MatchView
{
    /// <summary>
    /// Serves as both the crest's size and the declared width of its side column, so a change here
    /// moves the two together.
    /// </summary>
    private const float CrestSize = 150f;


    private static readonly TextStyle ScoreStyle = new(120f, Theme.Colors.Text, FontStyle.Bold);
    private static readonly TextStyle ClockStyle = Theme.Labels.Heading with { Color = Theme.Colors.Accent, Align = TextAnchor.MiddleCenter };
    private static readonly TextStyle ClubNameStyle = Theme.Labels.Body with { Size = 34f, Weight = FontStyle.Bold };

    private Label _contextText = null!;
    private Label _statusText = null!;
    private NameFit _homeClubName = null!;
    private NameFit _awayClubName = null!;
    private ClubCrest _homeCrest = null!;
    private ClubCrest _awayCrest = null!;
    private Label _scoreText = null!;
    private Label _timeText = null!;
    /// <summary>
    /// UpdateTime sets its fill to minutes divided by full time, clamped to 0..1: minute 45 of 90
    /// gives 0.5.
    /// </summary>
    private Image _clockFill = null!;
    private Button _matchButton = null!;
    private Label _matchButtonText = null!;
    private SceneObject _startingTimeObject = null!;
    private Label _startingTimeText = null!;
    private ScrollView _highlightScroll = null!;
    private SceneObject _highlightContainer = null!;

    public static MatchView Build(SceneObject screensParent)
    {
        var view = Create<MatchView>(screensParent, "LiveMatch");
        view.ScreenKey = ScreenKey.LiveMatch;
        view.CanGoBack = true;
        // Kept apart because SetData and Show overwrite CanGoBack for each match; Show returns to
        // this value when the context is neither a showdown nor a league match.
        view._defaultCanGoBack = view.CanGoBack;
        view.Compose();
        return view;
    }

    private void Compose()
    {
        // Created without a parent: the list gets its place when the outer column below names it
        // among its children.
        var scroll = UIFactory.CreateScrollView(null, "Highlights");
        scroll.Horizontal = false;
        scroll.Owner.AddComponent<RectMask>();
        scroll.Owner.Rules().FlexibleHeight = 1f;
        _highlightScroll = scroll;
        // The column is laid on the scroll view's own content object, and that object is kept
        // because SpawnHighlight parents each row to it.
        _highlightContainer = new Column(scroll.Content!.Owner)
        {
            Spacing = Theme.Space.S,
            Padding = new Padding(0f, 0f, 0f, Theme.Space.M),
        }.Object;

        // Only the effect of building onto Owner matters, so the column itself is discarded. The
        // out arguments are assigned as the initializer runs, which is why the button and the
        // countdown panel are used only after this statement.
        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.Edge, Theme.Space.Edge, Theme.Space.L, Theme.Space.XL),
            Spacing = Theme.Space.M,
            Children =
            {
                CornerHeading.Build(
                    Theme.Label("ContextText", "", Theme.Labels.Heading with { Align = TextAnchor.MiddleCenter, Wrap = false }).Into(out _contextText),
                    Theme.Label("StatusText", "", Theme.Labels.Caption with { Align = TextAnchor.MiddleCenter, Wrap = false }).Into(out _statusText)),
                new Row("Scoreboard")
                {
                    Height = 430f,
                    Background = Theme.Panels.Card,
                    Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.L, Theme.Space.L),
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Side("HomeSide", out _homeCrest, out _homeClubName),
                        new Column("Centre")
                        {
                            Width = 320f,
                            Spacing = Theme.Space.XS,
                            Align = TextAnchor.MiddleCenter,
                            Children =
                            {
                                Theme.Label("Score", "0-0", ScoreStyle).Into(out _scoreText).Height(170f),
                                // In a box of its own: the clock changes every frame and must not lay the screen out again.
                                new Box("Clock") { Height = 70f, Children = { Theme.Label("Time", "00:00", ClockStyle).Into(out _timeText).Fill() } },
                                new Box("ClockTrack")
                                {
                                    Width = 280f,
                                    Height = 12f,
                                    Background = new PanelStyle(Theme.Colors.PanelRaised, 6f),
                                    Children = { ClockFill() },
                                },
                            },
                        },
                        Side("AwaySide", out _awayCrest, out _awayClubName),
                    },
                },
                new Box("StartingTime")
                {
                    Height = 110f,
                    Background = new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Button, Theme.Colors.Warning),
                    Children = { Theme.Label("StartingTimeText", "", Theme.Labels.Small with { Color = Theme.Colors.Warning, Weight = FontStyle.Bold }).Into(out _startingTimeText).Fill() },
                }.Keep(out Image startingPanel),
                scroll,
                new Row("Actions")
                {
                    Height = 140f,
                    Align = TextAnchor.MiddleCenter,
                    Children = { Theme.Button("MatchButton", MatchPlayback.StartMatch, Theme.Buttons.Primary).Into(out _matchButton).Size(640f, 140f) },
                },
            },
        };

        _startingTimeObject = startingPanel.Owner;
        _startingTimeObject.SetActive(false);
        // The caption is found by child name, so a button without a descendant called Caption
        // would fail here while the screen is built. UpdateMatchButtonState writes to this label.
        _matchButtonText = _matchButton.Owner.FindDeep("Caption")!.GetComponent<Label>()!;
        _matchButtonText.RichText = false;
    }

    /// <summary>
    /// Called from inside Compose's tree, it both returns the bar to be placed in the track and
    /// stores it, so UpdateTime can reach it later. It starts empty, matching the 00:00 clock.
    /// </summary>
    private Image ClockFill()
    {
        _clockFill = Theme.Panel("ClockFill", new PanelStyle(Theme.Colors.Accent, 6f)).Fill();
        _clockFill.Type = ImageType.Filled;
        _clockFill.FillMethod = FillMethod.Horizontal;
        _clockFill.FillAmount = 0f;
        return _clockFill;
    }

    /// <summary>Both sides declare one width and share the spare space alike, so a long name never pushes the score off the middle.</summary>
    private static Column Side(string name, out ClubCrest crest, out NameFit clubName)
    {
        var side = new Column(name)
        {
            Width = CrestSize,
            FlexibleWidth = 1f,
            Spacing = Theme.Space.S,
            Align = TextAnchor.MiddleCenter,
            Children =
            {
                ClubCrest.Build("ClubColor", CrestSize).Keep(out ClubCrest shield),
                Theme.Label("ClubName", "", ClubNameStyle).Into(out Label label).Height(110f),
            },
        };
        crest = shield;
        // Show writes the club name through this wrapper and not through the label, which
        // therefore stays local.
        clubName = NameFit.Attach(label, Theme.FontSize.Tiny);
        return side;
    }
}
