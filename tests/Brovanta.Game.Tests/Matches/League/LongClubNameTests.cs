/*
 * Drives the real screens with long names and measures the laid-out labels instead of comparing
 * pictures. The main test follows one league match from the table through squad, live match and
 * post-match back to the table, and the others cover Home's header and the scouted squad's title.
 * Names are changed in the model first, then SetData and a few steps let the view lay them out
 * before AssertFits reads it. AssertCrests and AssertCentred check the rest of the two match
 * screens.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.App.Home;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Popups;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Matches.League;

/// <summary>
/// A club name as long as the game allows, against AI clubs with long generated names, through a
/// league match: on the table, the match and the post-match screen every name stays in its box,
/// breaks only between words (or ends in "..."), and the score keeps the middle.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class LongClubNameTests : IDisposable
{
    private const string AiName = "Frimps_Trundlox";

    private readonly LeagueGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Zwonks_Wuppa_Rovers_AFC1")]
    [InlineData("Royal Wonderful Athletic")]
    public void Every_club_name_fits_its_box_from_the_table_to_the_final_whistle(string clubName)
    {
        // Guards the test data: a shorter name would still pass the fit checks but would no longer
        // test the longest case.
        Assert.Equal(24, clubName.Length);
        Assert.Equal(15, AiName.Length);
        _game.Root.Club.ClubName = clubName;
        _game.OpenLeague();
        // Each AI club gets the long name, so it does not matter which of them the fixture list
        // puts next.
        foreach (var club in _game.Season.OpponentsInDivision.Where(c => !c.IsMyClub))
        {
            club.TakeIdentity(AiName, club.PrimaryColor, club.SecondaryColor);
        }

        // Fills the view again, since it was opened before the clubs were renamed.
        _game.View.SetData(null);
        _game.Harness.Step(2);
        AssertFits("OpponentName", AiName, "NextOpponent", _game.View.Owner);

        // A name with room to spare keeps the heading's full size.
        Assert.Equal(Theme.FontSize.Heading, _game.Harness.Widget<Label>("OpponentName", _game.View.Owner).FontSize);

        var harness = _game.Harness;
        Assert.True(harness.Click("PlayMatchButton"));
        Assert.True(harness.RunUntilScreen(ScreenKey.Squad, 2));
        Assert.True(harness.Click("EnterMatchButton"));
        Assert.True(harness.RunUntilScreen(ScreenKey.LiveMatch, 2));
        harness.Step(2);
        var live = _game.Game.Navigator.CurrentScreenView!.Owner;
        // Both names are sorted before comparing because the fixture decides which club is at
        // home.
        var names = live.GetComponentsInChildren<NameFit>(includeInactive: true).Select(f => f.Text).Order().ToList();
        Assert.Equal(new[] { AiName, clubName }.Order(), names);
        // No expected name is passed, as either club may be on this side; the line above has
        // already shown that both names are present.
        AssertFits("ClubName", null, "Scoreboard", harness.Find("HomeSide", live));
        AssertFits("ClubName", null, "Scoreboard", harness.Find("AwaySide", live));
        AssertCentred(harness.Find("Score", live), harness.Find("Scoreboard", live));
        AssertCrests(live, "HomeSide", "AwaySide", "ClubName", clubName);

        Assert.True(harness.Click("MatchButton"));
        // The same button is clicked on both sides of this wait, and the second click leads to the
        // post-match screen.
        harness.Host.RunFor(5.2);
        Assert.True(harness.Click("MatchButton"));
        Assert.True(harness.RunUntilScreen(ScreenKey.Postmatch, 2));
        harness.Step(2);
        var post = _game.Game.PostMatch.Owner;
        AssertFits("HomeName", null, "Score", post);
        AssertFits("AwayName", null, "Score", post);
        AssertCentred(harness.Find("ScoreText", post), harness.Find("Score", post));
        AssertCrests(post, "Home", "Away", "HomeName", clubName);

        // Waits until no notification is current, then lets the screen settle, before Continue is
        // clicked.
        harness.Host.RunUntil(() => InGameNotification.Instance?.CurrentRequest is null, 20);
        harness.Step(60);
        Assert.True(harness.Click("ContinueButton", post));
        Assert.True(harness.RunUntilScreen(ScreenKey.Divisions, 2));
        harness.Step(2);
        AssertFits("LastResultHome", null, "LastResult");
        AssertFits("LastResultAway", null, "LastResult");
        var caption = harness.Find("LastResultCaption").Rect.WorldBounds;
        Assert.True(harness.Find("LastResultHome").Rect.WorldBounds.X >= caption.XMax, "the home name starts after the caption");
    }

    [Theory]
    [InlineData("Zwonks_Wuppa_Rovers_AFC1")]
    [InlineData("Royal Wonderful Athletic")]
    public void Home_shows_a_long_club_name_whole_in_its_header(string clubName)
    {
        _game.Root.Club.ClubName = clubName;
        var home = _game.Game.Home;
        home.SetData(null);
        _game.Harness.Step(2);
        AssertFits("ClubName", clubName, "Header", home.Owner);
    }

    [Theory]
    [InlineData(AiName)]
    [InlineData("Zwonks_Wuppa_Rovers_AFC1")]
    [InlineData("Royal Wonderful Athletic")]
    public void The_scouted_squad_shows_its_club_name_whole_and_clear_of_the_back_button(string opponentName)
    {
        _game.Root.Club.ClubName = "Royal Wonderful Athletic";
        _game.OpenLeague();
        foreach (var club in _game.Season.OpponentsInDivision.Where(c => !c.IsMyClub))
        {
            club.TakeIdentity(opponentName, club.PrimaryColor, club.SecondaryColor);
        }

        _game.View.SetData(null);
        _game.Harness.Step(2);
        var harness = _game.Harness;
        Assert.True(harness.Click("AnalysisButton"));
        Assert.True(harness.RunUntilScreen(ScreenKey.Squad, 2));
        harness.Step(2);
        var squad = _game.Game.Navigator.CurrentScreenView!.Owner;
        // The label's own name is only "Text", so it is looked up under this screen's Title.
        AssertFits("Text", opponentName, "Title", harness.Find("Title", squad));

        var title = harness.Find("Text", harness.Find("Title", squad)).Rect.WorldBounds;
        var back = harness.Find("BackButton").Rect.WorldBounds;
        Assert.True(harness.Find("BackButton").ActiveInHierarchy);
        // Two boxes overlap only if they cross on both axes. The comparisons are strict, so a
        // title starting at X 100 beside a button ending at X 100 is clear of it.
        Assert.False(title.X < back.XMax && back.X < title.XMax && title.Y < back.YMax && back.Y < title.YMax, "the club name runs under the Back button");
    }

    /// <summary>The label shows the name whole words at a time, every drawn line inside the label and the label inside its panel.</summary>
    private void AssertFits(string labelName, string? expected, string panelName, SceneObject? under = null)
    {
        var label = _game.Harness.Widget<Label>(labelName, under);
        var name = label.Text;
        // Null skips only the comparison with a known name; the fit checks below still run against
        // whatever the label holds.
        if (expected is not null)
        {
            Assert.Equal(expected, name);
        }

        var lines = label.GetLines();
        Assert.NotEmpty(lines);
        // The half unit allows for rounding in the layout: two lines of 30 fit a box 59.6 high,
        // but not one 59 high.
        Assert.True(lines.Count * label.LineHeight <= label.Rect.Rect.Height + 0.5f, $"{labelName}: {lines.Count} lines overflow its height");
        var metrics = UISystem.TextMetrics;
        Assert.All(lines, line => Assert.True(metrics.MeasureWidth(line, label.FontSize, label.Style) <= label.Rect.Rect.Width + 0.5f, $"{labelName}: '{line}' is wider than its box"));
        // Joining the lines with spaces restores a name that broke at its spaces: "Royal
        // Wonderful" and "Athletic" give the whole name again.
        var shown = string.Join(" ", lines.Select(l => l.Trim()));
        if (label.IsCut)
        {
            // For a cut name the three dots are taken off and the rest must begin the full name,
            // so "Royal Wonderful..." passes for "Royal Wonderful Athletic".
            Assert.EndsWith("...", shown, StringComparison.Ordinal);
            Assert.StartsWith(shown[..^3].TrimEnd(), name, StringComparison.Ordinal);
        }
        else
        {
            // A word broken in two would read "Zwonks_Wupp a".
            Assert.Equal(name, shown);
        }

        var box = label.Rect.WorldBounds;
        // The panel is searched for upwards from the label, so a panel of the same name elsewhere
        // on the screen cannot be picked.
        var panel = FindAbove(label.Owner, panelName).Rect.WorldBounds;
        Assert.True(box.X >= panel.X - 0.5f && box.XMax <= panel.XMax + 0.5f && box.Y >= panel.Y - 0.5f && box.YMax <= panel.YMax + 0.5f, $"{labelName} leaves its panel");
    }

    /// <summary>Each side shows its own club's crest in both its colours, as Home draws the user's.</summary>
    private void AssertCrests(SceneObject screen, string homeSide, string awaySide, string homeNameLabel, string clubName)
    {
        var harness = _game.Harness;
        // The user's side is recognised by its name on the home label, which works because the AI
        // clubs carry a different one.
        var homeIsMine = harness.Text(homeNameLabel, screen) == clubName;
        var mine = harness.Find(homeIsMine ? homeSide : awaySide, screen).GetComponentInChildren<ClubCrest>()!;
        var theirs = harness.Find(homeIsMine ? awaySide : homeSide, screen).GetComponentInChildren<ClubCrest>()!;
        var club = _game.Root.Club;
        Assert.Equal((Opaque(club.PrimaryColor), Opaque(club.SecondaryColor)), (mine.Primary, mine.Secondary));
        // The opponent is not identified here, so its two colours must match as a pair with those
        // of some AI club in the division.
        Assert.Contains((theirs.Primary, theirs.Secondary), _game.Season.OpponentsInDivision.Where(c => !c.IsMyClub).Select(c => (Opaque(c.PrimaryColor), Opaque(c.SecondaryColor))));
    }

    /// <summary>
    /// Alpha is forced to 1 because the crests are expected to show club colours fully opaque,
    /// whatever alpha the club stores.
    /// </summary>
    private static Color Opaque(Color color) => color with { A = 1f };

    private static SceneObject FindAbove(SceneObject start, string name)
    {
        for (var o = start.Parent; o is not null; o = o.Parent)
        {
            if (o.Name == name)
            {
                return o;
            }
        }

        // Throwing names the missing panel, where returning null would surface later as an
        // unexplained null reference.
        throw new InvalidOperationException($"No {name} above {start.Name}.");
    }

    /// <summary>
    /// Compares only the horizontal centres, within one unit, so a long name on one side must not
    /// push the score sideways.
    /// </summary>
    private static void AssertCentred(SceneObject score, SceneObject panel) =>
        Assert.Equal(panel.Rect.WorldBounds.Center.X, score.Rect.WorldBounds.Center.X, 1f);
}
