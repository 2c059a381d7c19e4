using Brovanta.Game.App.Home;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Tests.Matches.League;

namespace Brovanta.Game.Tests.Shell.Home;

/// <summary>Home's club level tile against the club ladder: a new club is level 1 and each tier reached adds one.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ClubLevelTileTests : IDisposable
{
    private readonly LeagueGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0, 0, "Club level 1")] // nothing earned yet
    [InlineData(1, -1, "Club level 1")] // one short of tier 1
    [InlineData(1, 0, "Club level 2")]
    [InlineData(3, -1, "Club level 3")] // one short of tier 3: two tiers reached
    [InlineData(3, 0, "Club level 4")]
    public void The_tile_reads_one_more_than_the_tiers_reached(int tier, int offset, string shown)
    {
        var ladder = ExperienceLadderDatabase.Instance!.GetActiveLadder(ExperienceLadderType.ClubLadder)!;
        var experience = tier == 0 ? 0 : ladder.Tiers[tier - 1]!.ExperienceRequired + offset;
        if (experience > 0)
        {
            Assert.True(ExperienceLadderProgressManager.TryAddToActiveLadder(ExperienceLadderType.ClubLadder, experience, "test"));
        }

        var home = _game.Game.Home;
        home.SetData(null);
        _game.Harness.Step(2);
        Assert.Equal(shown, _game.Harness.Text("Title", home.ClubIdentityButton!.Owner));
    }
}
