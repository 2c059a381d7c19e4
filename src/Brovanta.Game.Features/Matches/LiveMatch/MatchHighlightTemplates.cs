/*
 * Composes the rows of the match screen's highlight list, a new object on each call. Goal and Card
 * share EventRow, HalfTime and FullTime share Divider, and ExtraTime has a layout of its own. Each
 * path ends in MatchHighlightObject.Attach, which receives the labels and images of that layout
 * and null for parts it lacks. The rows start with empty texts, which SetHighlight fills later.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.LiveMatch;

/// <summary>The match screen's five row templates, each a builder of a fresh row.</summary>
public static class MatchHighlightTemplates
{
    /// <summary>
    /// Leaves 24 units above and below the 132-high card together, which the row's vertical padding
    /// has to fit into.
    /// </summary>
    public const float EventRowHeight = 156f;
    /// <summary>
    /// 88 by 132 is the same 2:3 shape as the cards in NextMatchPanel, so a rendered card is not
    /// distorted.
    /// </summary>
    public const float CardWidth = 88f;
    public const float CardHeight = 132f;

    /// <summary>
    /// A fixed width for markers of either kind, so the time column starts at the same place on
    /// goal and booking rows. A marker must not be wider than this; the widest now is 34.
    /// </summary>
    private const float MarkerSlot = 40f;
    private const float MarkerWidth = 12f;
    private const float TimeWidth = 96f;
    private const float ScoreWidth = 190f;

    /// <summary>What a goal or booking row's texts stand on.</summary>
    internal static readonly Color EventRowBackground = Theme.Colors.Panel;

    private static readonly TextStyle MinuteStyle = Theme.Labels.Body with { Color = Theme.Colors.Accent, Weight = FontStyle.Bold };
    private static readonly TextStyle MainStyle = Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft, Wrap = false };
    private static readonly TextStyle SubStyle = Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft, Wrap = false };
    private static readonly TextStyle ScoreStyle = Theme.Labels.Heading with { Align = TextAnchor.MiddleRight };

    /// <summary>
    /// A bar 12 wide and 112 high; a corner radius of half its width makes the ends round.
    /// </summary>
    public static MatchHighlightObject Goal() => EventRow("GoalRow", new PanelStyle(Theme.Colors.Good, MarkerWidth / 2f), MarkerWidth, 112f);

    /// <summary>A booking row; its marker, a little card, takes the booking's colour when filled.</summary>
    public static MatchHighlightObject Card() => EventRow("CardRow", new PanelStyle(Theme.Colors.Warning, 6f), 34f, 48f);

    /// <summary>
    /// Has no main line, marker or picture; SetHighlight skips parts that are null, so a main text
    /// given to this row is not shown.
    /// </summary>
    public static MatchHighlightObject ExtraTime()
    {
        Label time = null!;
        Label sub = null!;
        Label score = null!;
        // The left padding adds up the row padding, the marker slot and one gap, which is what
        // stands before the time on an event row. The minutes therefore line up although this row
        // has no marker. Changing the order or spacing in EventRow means changing this sum too.
        var row = new Row("ExtraTimeRow")
        {
            Height = 84f,
            Padding = new Padding(Theme.Space.M + MarkerSlot + Theme.Space.S, Theme.Space.M, 0f, 0f),
            Spacing = Theme.Space.S,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                Theme.Label("Time", "", MinuteStyle with { Color = Theme.Colors.TextMuted }).Into(out time).Size(TimeWidth, 60f),
                Theme.Label("SubText", "", SubStyle).Into(out sub).Flexible(width: 1f).Height(60f),
                Theme.Label("Score", "", ScoreStyle with { Size = Theme.FontSize.Body, Color = Theme.Colors.TextMuted }).Into(out score).Size(ScoreWidth, 60f),
            },
        };
        return MatchHighlightObject.Attach(row.Object, time, null, sub, score, null, null);
    }

    public static MatchHighlightObject HalfTime() => Divider("HalfTimeRow", Theme.Panels.Raised);

    /// <summary>
    /// Differs from half time only in its panel style, which brings in the accent colour.
    /// </summary>
    public static MatchHighlightObject FullTime() => Divider("FullTimeRow", new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Button, Theme.Colors.Accent));

    /// <summary>
    /// Lays out marker, time, card, texts and score from left to right. The texts take the width
    /// that is left, since the other parts are fixed. Only the marker's style and size differ
    /// between goals and bookings.
    /// </summary>
    private static MatchHighlightObject EventRow(string name, PanelStyle marker, float markerWidth, float markerHeight)
    {
        Label time = null!;
        Label main = null!;
        Label sub = null!;
        Label score = null!;
        Image mark = null!;
        RawImage picture = null!;
        var row = new Row(name)
        {
            Height = EventRowHeight,
            Background = new PanelStyle(EventRowBackground, Theme.Radius.Tile),
            Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.S, Theme.Space.S),
            Spacing = Theme.Space.S,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                new Box("MarkerSlot")
                {
                    // The slot keeps its full width whatever the marker's size, and the marker is
                    // centred in it: a 34-wide booking card has 3 units free on each side.
                    Width = MarkerSlot,
                    Height = markerHeight,
                    Children = { new Box("Marker") { Place = Place.Center(0f, 0f, markerWidth, markerHeight), Background = marker }.Keep(out mark) },
                },
                Theme.Label("Time", "", MinuteStyle).Into(out time).Size(TimeWidth, 60f),
                CardFrame(out picture),
                new Column("Texts")
                {
                    FlexibleWidth = 1f,
                    Height = 110f,
                    Padding = new Padding(Theme.Space.XS, 0f, 0f, 0f),
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        Theme.Label("MainText", "", MainStyle).Into(out main).Height(60f),
                        Theme.Label("SubText", "", SubStyle).Into(out sub).Height(46f),
                    },
                },
                Theme.Label("Score", "", ScoreStyle).Into(out score).Size(ScoreWidth, 70f),
            },
        };
        // These lines do not wrap, so a text too long for the column ends in an ellipsis instead
        // of running into the score.
        main.Overflow = TextOverflow.Ellipsis;
        sub.Overflow = TextOverflow.Ellipsis;
        // Names and event texts are shown as written; anything in them that looks like a tag is
        // not read as formatting.
        main.RichText = false;
        sub.RichText = false;
        // The locals are filled by the out arguments while the tree above is composed, so
        // attaching has to come after it.
        return MatchHighlightObject.Attach(row.Object, time, main, sub, score, mark, picture);
    }

    /// <summary>The card's place: a dim card-shaped slot the rendered card covers once it arrives.</summary>
    private static Box CardFrame(out RawImage picture)
    {
        var frame = new Box("CardFrame") { Width = CardWidth, Height = CardHeight, Background = new PanelStyle(Theme.Colors.PanelRaised, 10f) };
        // Created through PlayerCardRawImage rather than as a bare image, so that SetHighlight
        // finds an owner for the picture and hands the texture to it.
        var card = PlayerCardRawImage.Create("PlayerCard").Owner;
        card.SetParent(frame.Object);
        // Fills the frame, so the size is set by the frame alone.
        card.Rect.Stretch();
        picture = card.GetComponent<RawImage>()!;
        // Only the picture is hidden; the frame stays visible as the empty slot. SetHighlight
        // switches the picture on when it is given a texture.
        card.SetActive(false);
        return frame;
    }

    /// <summary>
    /// The shared layout for half time and full time: time, a centred main line and the score, over
    /// the given background.
    /// </summary>
    private static MatchHighlightObject Divider(string name, PanelStyle background)
    {
        Label time = null!;
        Label main = null!;
        Label score = null!;

        // A stack, so the panel's rim lies over the row instead of taking a place in it.
        var row = new Stack(name)
        {
            Height = 104f,
            Background = background,
            Children =
            {
                new Row("Content")
                {
                    // The same sum as in ExtraTime, which keeps the time under the times of the
                    // event rows.
                    Padding = new Padding(Theme.Space.M + MarkerSlot + Theme.Space.S, Theme.Space.M, 0f, 0f),
                    Spacing = Theme.Space.S,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        Theme.Label("Time", "", MinuteStyle with { Color = Theme.Colors.TextMuted }).Into(out time).Size(TimeWidth, 60f),
                        Theme.Label("MainText", "", Theme.Labels.Heading with { Size = Theme.FontSize.Body, Align = TextAnchor.MiddleCenter }).Into(out main).Flexible(width: 1f).Height(60f),
                        Theme.Label("Score", "", ScoreStyle with { Size = Theme.FontSize.Body }).Into(out score).Size(ScoreWidth, 60f),
                    },
                },
            },
        };
        // The null arguments stand for the sub line, the marker and the picture, so SetHighlight
        // ignores a sub text or a texture on these rows.
        return MatchHighlightObject.Attach(row.Object, time, main, null, score, null, null);
    }
}
