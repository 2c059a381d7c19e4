/*
 * Builds and fills one league table row, and builds the caption row above it from the same layout.
 * Both go through Cells, which makes the ten labels, the place marker and the colour swatch, so a
 * change of width there moves captions and numbers together. Build keeps those parts in the
 * component's fields, and SetClub then writes a club into them. A built row is reused:
 * LeagueTablePanel calls SetClub on it at each redraw and hides it when there are fewer clubs.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.League;

/// <summary>One row of the league table: place, club colour and name, the record, the place marker and the user's-club marker.</summary>
public sealed class DivisionsClubObject : Component
{
    public const float RowHeight = 62f;
    /// <summary>
    /// Shared by the eight columns after the club name, in header and rows alike; together they
    /// take 8 x 58 = 464 of the row's width.
    /// </summary>
    public const float NumberWidth = 58f;
    public const float HeaderHeight = 50f;

    /// <summary>
    /// These fields stay null until Build assigns them after AddComponent, so a row has to come
    /// from Build before SetClub can run.
    /// </summary>
    private Label _positionText = null!;
    private Label _clubNameText = null!;
    private Label _playedText = null!;
    private Label _wonText = null!;
    private Label _drawnText = null!;
    private Label _lostText = null!;
    private Label _goalsForText = null!;
    private Label _goalsAgainstText = null!;
    private Label _goalDifferenceText = null!;
    private Label _pointsText = null!;
    private Image _clubColor = null!;
    private Image _positionIdentifier = null!;
    private SceneObject _myClubIdentifier = null!;

    public Label ClubNameText => _clubNameText;

    public Label GoalDifferenceText => _goalDifferenceText;

    public Image PositionIdentifier => _positionIdentifier;

    public bool IsMyClubShown => _myClubIdentifier.ActiveSelf;

    /// <summary>The column captions, laid out like a row.</summary>
    public static SceneObject BuildHeader() => Cells("Header", Theme.Labels.Caption, out _, out _, out _, ["#", "CLUB", "P", "W", "D", "L", "GF", "GA", "GD", "PTS"]).Object.Height(HeaderHeight);

    public static DivisionsClubObject Build(string name)
    {
        // The ten empty texts set how many labels Cells makes; with fewer, the indexing up to
        // labels[9] below would throw.
        var cells = Cells("Cells", Theme.Labels.Small, out var labels, out var marker, out var color, ["", "", "", "", "", "", "", "", "", ""]);
        var row = new Stack(name)
        {
            Height = RowHeight,
            Children =
            {
                new Box("MyClubIdentifier") { Background = new PanelStyle(Theme.Colors.Highlight, 14f, Theme.Colors.Accent, 2f) },
                cells,
            },
        };
        var club = row.Object.AddComponent<DivisionsClubObject>();
        club._positionText = labels[0];
        club._clubNameText = labels[1];
        club._playedText = labels[2];
        club._wonText = labels[3];
        club._drawnText = labels[4];
        club._lostText = labels[5];
        club._goalsForText = labels[6];
        club._goalsAgainstText = labels[7];
        club._goalDifferenceText = labels[8];
        club._pointsText = labels[9];
        club._pointsText.Style = FontStyle.Bold;
        // Cells turns wrapping off and gives the name only the leftover width, so a long name is
        // cut with an ellipsis.
        club._clubNameText.Overflow = TextOverflow.Ellipsis;
        club._positionIdentifier = marker;
        club._clubColor = color;
        // Looked up by name, so this string must match the Box above.
        club._myClubIdentifier = row.Object.FindDeep("MyClubIdentifier")!;
        return club;
    }

    /// <summary>Fills the row; the place marker shows in the given colour (white without one) when asked for.</summary>
    public void SetClub(int index, DivisionsClub club, bool needsPositionIdentifier, Color? color = null)
    {
        // Checked before any write, so a null club leaves the row as it was.
        ArgumentNullException.ThrowIfNull(club);
        _positionText.Text = index.ToString("N0", CultureInfo.InvariantCulture);
        _clubNameText.Text = club.Clubname;
        _clubColor.Color = club.PrimaryColor;
        _playedText.Text = Number(club.Played);
        _wonText.Text = Number(club.Won);
        _drawnText.Text = Number(club.Drawn);
        _lostText.Text = Number(club.Lost);
        _goalsForText.Text = Number(club.GoalsFor);
        _goalsAgainstText.Text = Number(club.GoalsAgainst);
        // A negative number brings its own minus, so only the plus is added: 5 reads "+5", 0 reads
        // "+0" and -3 reads "-3".
        _goalDifferenceText.Text = (club.GoalDifference >= 0 ? "+" : "") + Number(club.GoalDifference);
        _pointsText.Text = Number(club.Points);
        _myClubIdentifier.SetActive(club.IsMyClub);
        _positionIdentifier.Enabled = needsPositionIdentifier;
        _positionIdentifier.Color = color ?? Theme.Colors.White;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The position in texts decides the column: 0 is the place, 1 the club name, 2 to 9 the
    /// numbers. Build, LabelName and the header captions all rely on this order.
    /// </summary>
    private static Row Cells(string name, TextStyle style, out Label[] labels, out Image marker, out Image color, string[] texts)
    {
        var made = new Label[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            var align = i == 1 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
            made[i] = Theme.Label(LabelName(i), texts[i], style with { Align = align, Wrap = false });
        }

        Image markerImage = null!, colorImage = null!;
        var row = new Row(name)
        {
            Padding = new Padding(0f, Theme.Space.XS, 0f, 0f),
            Spacing = 4f,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                new Box("PositionIdentifier") { Width = 8f, Height = 40f, Background = new PanelStyle(Theme.Colors.White, 4f) }.Keep(out markerImage),
                made[0].Width(54f),
                new Box("ClubColor") { Width = 26f, Height = 26f, Background = new PanelStyle(Theme.Colors.White, 13f, Theme.Colors.SoftRim, 2f) }.Keep(out colorImage),
                new Spacer { Width = 8f },
                made[1].Flexible(width: 1f),
                made.Skip(2).Select(label => label.Width(NumberWidth)),
            },
        };

        labels = made;
        marker = markerImage;
        color = colorImage;
        // Starts off for header and rows; only SetClub turns it on, and the header never gets that
        // call.
        markerImage.Enabled = false;
        // The "#" caption is what tells the header from a row, whose texts are empty, so changing
        // that caption means changing this test.
        if (texts[0] == "#")
        {
            // The header keeps the swatch's place without showing one.
            colorImage.Enabled = false;
            // Disabling the image does not switch off the box's child objects, so each is
            // deactivated while the box itself stays active and keeps its 26 of width.
            foreach (var child in colorImage.Owner.Children)
            {
                child.SetActive(false);
            }
        }

        return row;
    }

    /// <summary>
    /// Index 9 falls to the default, as would any column added after it.
    /// </summary>
    private static string LabelName(int i) => i switch
    {
        0 => "Position",
        1 => "ClubName",
        2 => "Played",
        3 => "Won",
        4 => "Drawn",
        5 => "Lost",
        6 => "GoalsFor",
        7 => "GoalsAgainst",
        8 => "GoalDifference",
        _ => "Points",
    };
}
