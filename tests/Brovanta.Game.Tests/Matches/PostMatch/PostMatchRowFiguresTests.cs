/*
 * Checks the figures a post-match row shows for one player, which PostMatchRowFigures.For derives
 * from the experience after the match and a nullable gain. Each case builds a card in a fresh club
 * scene, adds both amounts and compares the texts, the level-up flag and the bar fill.
 */
using Brovanta.Game.Features.Matches.PostMatch;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Matches.PostMatch;

[Collection(GameSceneCollection.Name)]
public sealed class PostMatchRowFiguresTests : IDisposable
{
    private readonly ClubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A path of three levels needing 1,000 and 2,000 in total; the gain is added first, as the settlement does.</summary>
    [Theory]
    [InlineData(100, 120, "+120 MATCH EXP GAINED", "Lvl 1", "Lvl 2", "220 / 1,000", false)]
    [InlineData(900, 150, "+150 MATCH EXP GAINED", "Lvl 2", "Lvl 3", "50 / 1,000", true)]
    [InlineData(1900, 2500, "", "Lvl 3", "MAX", "2,000 / 2,000", false)]
    [InlineData(0, 1500, "+1,500 MATCH EXP GAINED", "Lvl 2", "Lvl 3", "500 / 1,000", true)]
    [InlineData(500, 0, "+0 MATCH EXP GAINED", "Lvl 1", "Lvl 2", "500 / 1,000", false)]
    [InlineData(500, null, "", "Lvl 1", "Lvl 2", "500 / 1,000", false)]
    public void A_row_shows_levels_experience_and_a_level_up_from_the_experience_after_the_match(
        int before, int? gained, string gainedText, string current, string next, string experience, bool leveledUp)
    {
        _scene.AddCardType("path", maxLevel: 3, expPerLevel: 1000);
        var player = new ClubPlayer(_scene.AddCard(1, cardType: "path"));
        player.AddExp(before);
        // A null gain adds nothing here but is still passed to For as null, whose empty text
        // differs from the "+0" of a real zero gain.
        player.AddExp(gained ?? 0);

        var figures = PostMatchRowFigures.For(player, gained);

        Assert.Equal((gainedText, current, next, experience, leveledUp), (figures.Gained, figures.CurrentLevel, figures.NextLevel, figures.Experience, figures.LeveledUp));
        // The fill is the progress within the level: 900 + 150 = 1050 leaves 50, so 0.05. At MAX
        // the bar is full, although 4400 would leave 400.
        Assert.Equal(next == "MAX" ? 1f : (before + (gained ?? 0)) % 1000 / 1000f, figures.Fill, 3);
    }
}
