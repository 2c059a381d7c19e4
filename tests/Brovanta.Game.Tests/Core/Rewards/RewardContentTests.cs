/*
 * Loads divisions, game settings and the starting state from the content folder beside the test
 * binaries and compares them with the authored numbers, so editing that content can require a
 * change here. Reward lists hold mixed types and rely on the kinds registered in the constructor,
 * which therefore has to run before JSON is read or written. The remaining tests cover writing a
 * reward list and reading it back, and what happens when the scene values are missing.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Scenes;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Core.Rewards;

/// <summary>Rewards and scene values as the authored content holds them.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class RewardContentTests : IDisposable
{
    private readonly ContentScene _scene = new();
    private readonly ContentResources _content = new(new ResourceLoader(Path.Combine(AppContext.BaseDirectory, "content")));

    public RewardContentTests()
    {
        // Registration links tags such as "GemReward" to their types, which lets a list of Reward
        // be read back as the concrete classes.
        ContentKinds.RegisterAll();
    }

    public void Dispose()
    {
        // The registered kinds are static state, so they are cleared here and do not carry over to
        // later tests.
        JsonKinds.Reset();
        _scene.Dispose();
    }

    [Fact]
    public void Authored_division_rewards_load_as_their_kinds_with_their_fields()
    {
        var divisions = _scene.Add<DivisionDatabase>();
        AuthoredContent.Fill(_content, divisions: divisions);
        var top = divisions.GetDivisionAtLevel(0);

        var champion = top.ChampionRewards;
        // The comparison includes the order, and the index-based checks below depend on it:
        // position 2 is the pack and position 5 the player.
        Assert.Equal(
            ["CoinReward", "GemReward", "PackReward", "ClubExpReward", "SeasonPassExpReward", "PlayerReward"],
            champion.Select(r => r!.GetType().Name));
        Assert.Equal(25000, Assert.IsType<CoinReward>(champion[0]).Amount);
        Assert.Equal("player_pack75", Assert.IsType<PackReward>(champion[2]).PackId);
        Assert.Equal(2500, Assert.IsType<ClubExpReward>(champion[3]).ExpAmount);
        Assert.Equal(1033, Assert.IsType<PlayerReward>(champion[5]).PlayerId);
        Assert.Equal(8, Assert.IsType<TrainerReward>(top.MidtableRewards[1]).TrainerId);
        Assert.Equal(2, Assert.IsType<MatchTicketReward>(top.RelegationRewards[1]).Amount);
        // Covers levels 0 to 4, so a division left without match rewards fails here even though
        // its other fields are not checked.
        Assert.All(Enumerable.Range(0, 5), level => Assert.NotEmpty(divisions.GetDivisionAtLevel(level).MatchRewards));
        // Content that loads with a warning or an error fails the test, even when the values above
        // are right.
        Assert.DoesNotContain(_scene.Log.Entries, e => e.Level != Brovanta.Engine.Platform.LogLevel.Info);
    }

    [Fact]
    public void A_reward_list_is_written_with_its_kind_tags()
    {
        var division = new Division { MatchRewards = [new GemReward { Amount = 3 }, new PackReward { Amount = 1, PackId = "p" }] };

        var json = JsonRecord.ToJson(division);

        // The exact text fixes the format: the tag comes first in each object, followed by the
        // fields, with Amount before PackId.
        Assert.Contains("\"MatchRewards\":[{\"$type\":\"GemReward\",\"Amount\":3},{\"$type\":\"PackReward\",\"Amount\":1,\"PackId\":\"p\"}]", json, StringComparison.Ordinal);
        var back = JsonRecord.FromJson<Division>(json);
        // IsType demands the exact class, so this fails if the tag was ignored when reading.
        Assert.Equal("p", Assert.IsType<PackReward>(back.MatchRewards[1]).PackId);
    }

    [Fact]
    public void The_scene_values_load_from_content_onto_their_objects()
    {
        var settings = GameSettings.AddFromContent(new SceneObject("Settings"), _content);
        var starting = StartingGameState.AddFromContent(new SceneObject("Starting"), _content);

        // Adding the component also publishes it through a static property, Instance here and
        // Active for the starting state.
        Assert.Same(settings, GameSettings.Instance);
        Assert.Equal((5, 30), (settings.MaxMatchTicketsRegen, settings.MinutesToRegenOneTicket));
        Assert.Same(starting, StartingGameState.Active);
        Assert.Equal([14, 324, 331], starting.SelectableCaptains);
        Assert.Equal(15, starting.StartingPlayers.Count);
        // Trainer 1 is listed twice on purpose of the data, so repeats must survive loading and
        // the list cannot be treated as a set.
        Assert.Equal([1, 1, 2, 4, 8], starting.StartingTrainers);
        Assert.Equal(["player_pack_starter", "player_pack60"], starting.StartingPacks);
        Assert.Equal((5000, 50, 5, 4, 0), (starting.StartingCoins, starting.StartingGems, starting.StartingMatchTickets, starting.StartingDivision, starting.StartingFormationId));
    }

    [Fact]
    public void Missing_scene_values_leave_defaults_and_a_warning()
    {
        // The empty resources hold no record for either path, yet both calls still return a usable
        // component whose numbers are 0 and whose lists are empty.
        var settings = GameSettings.AddFromContent(new SceneObject("Settings"), BuiltInResources.Empty);
        var starting = StartingGameState.AddFromContent(new SceneObject("Starting"), BuiltInResources.Empty);

        Assert.Equal((0, 0), (settings.MaxMatchTicketsRegen, settings.MinutesToRegenOneTicket));
        Assert.Empty(starting.SelectableCaptains);
        // The whole list is compared, so exactly one warning per call is allowed, in the order of
        // the calls.
        Assert.Equal(
            [
                "GameSettings: No scene values at 'Scene/GameSettings'; match tickets will not regenerate.",
                "StartingGameState: No scene values at 'Scene/StartingGameState'; a new club starts empty.",
            ],
            _scene.Warnings);
    }
}
