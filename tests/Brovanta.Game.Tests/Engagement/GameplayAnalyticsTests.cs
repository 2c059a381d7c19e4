using Brovanta.Engine.Platform;
using Brovanta.Game.Club;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Engagement;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Engagement;

[Collection(GameSceneCollection.Name)]
public sealed class GameplayAnalyticsTests : IDisposable
{
    private readonly ClubScene _scene = new();
    private readonly AnalyticsLog _logger = new(new FakeAnalyticsService());

    public GameplayAnalyticsTests()
    {
        PlatformServices.Analytics = _logger.Service;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_release_sends_its_parameters_in_order()
    {
        var player = _scene.Own(7, 66);

        GameplayAnalytics.LogPlayerReleased(player, 250);

        Assert.Equal(
            ["player_released: player_card_unique_id=7 player_id=7 player_name=First7 Last7 coins_received=250 player_rating=66"],
            _logger.Events);
    }

    [Fact]
    public void A_training_start_names_the_trainer_and_the_player()
    {
        var player = _scene.Own(7, 66);

        GameplayAnalytics.LogTrainingStarted(new Trainer { Id = 12, Name = null! }, player);
        GameplayAnalytics.LogTrainingStarted(null, player);

        Assert.Equal(
            ["training_started: trainer_id=12 trainer_name= player_card_unique_id=7 player_id=7 player_name=First7 Last7 player_rating=66"],
            _logger.Events);
    }

    [Fact]
    public void A_showdown_registration_lists_the_line_up_in_slot_order()
    {
        _scene.Own(3, 70);
        _scene.Own(9, 80);
        var team = new Team();
        team.SetFormationId(2);
        team.AddPlayerToTeam(4, 9);
        team.AddPlayerToTeam(1, 3);

        GameplayAnalytics.LogShowdownTeamRegistered(team);

        Assert.Equal(["showdown_team_registered: formation_id=2 team_rating=75 players_used_count=2 players_used_ids=3,9"], _logger.Events);
    }

    [Fact]
    public void Missing_inputs_send_nothing()
    {
        GameplayAnalytics.LogPlayerReleased(null, 5);
        GameplayAnalytics.LogPlayerReleased(new ClubPlayer(), 5);
        GameplayAnalytics.LogShowdownTeamRegistered(null);

        Assert.Empty(_logger.Events);
    }

    [Fact]
    public void A_failing_logger_gives_one_error_line_and_the_caller_goes_on()
    {
        _logger.Fail = true;
        var player = _scene.Own(7);

        GameplayAnalytics.LogPlayerReleased(player, 1);
        GameplayAnalytics.LogTrainingStarted(new Trainer { Id = 1 }, player);

        Assert.Equal(
            ["GameplayAnalytics: Failed to log player release. offline", "GameplayAnalytics: Failed to log training start. offline"],
            _scene.Errors);
    }

    [Fact]
    public void Names_resolve_from_the_club_then_the_card_registry()
    {
        _scene.Own(4);
        _scene.AddCard(5);

        Assert.Equal("First4 Last4", GameplayAnalytics.ResolvePlayerName(4));
        Assert.Equal("First5 Last5", GameplayAnalytics.ResolvePlayerName(5));
        Assert.Equal("", GameplayAnalytics.ResolvePlayerName(6));
        Assert.Equal("", GameplayAnalytics.ResolvePlayerName(0));
        Assert.Equal("", GameplayAnalytics.BuildPlayerIdsCsv(null));
    }
}
