/*
 * Checks how players and their cards settle effective values: positions, stats, ratings, portrait
 * paths, names, nationality texts, trainer durations and pack availability. The constructor
 * installs a small weight table as the current built-in resource, so that ratings can be worked
 * out by hand. Tests register players in a ContentScene, and a card finds its player through the
 * id given as its second constructor argument. An override on a card replaces the player's value
 * when the matching flag is set.
 */
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Core;

/// <summary>
/// GameConfig and BuiltInResources hold static state, and xUnit runs the tests of one collection
/// one after another, so these tests cannot overwrite the resources of others in the collection.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class PlayerAndCardTests : IDisposable
{
    // Pace-heavy stats: rated 90 with pace weights, 30 with defending weights, 50 elsewhere (the fallback).
    private static readonly Stats Fast = new(90, 50, 50, 50, 30, 30, 10, 10);

    private readonly ContentScene _scene = new();

    public PlayerAndCardTests()
    {
        // xUnit builds a new instance for every test case, so the static configuration starts from
        // the same point each time, whatever an earlier test installed.
        GameConfig.Reset();
        // Wingers weigh the first stat alone and centerbacks the fifth alone. A position without
        // an entry, such as Striker, falls back to the mean of the six outfield stats: for Fast,
        // (90+50+50+50+30+30)/6 = 50.
        BuiltInResources.Current = new FixtureResources().With(GameConfig.ResourceName, new PositionWeightTable
        {
            entries =
            [
                new PositionWeightsEntry(Position.LeftWinger, new StatWeights(1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)),
                new PositionWeightsEntry(Position.RightWinger, new StatWeights(1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)),
                new PositionWeightsEntry(Position.Centerback, new StatWeights(0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f)),
            ],
        });
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// With no positions the answer is Striker and nothing is left over. Striker at 50 beats
    /// Centerback at 30, and two wingers tied at 90 go to the one listed first. In the last row
    /// only the chosen entry is taken out, so both Centerback duplicates stay, in order.
    /// </summary>
    [Theory]
    [InlineData(new Position[0], Position.Striker, new Position[0])]
    [InlineData(new[] { Position.Centerback, Position.Striker }, Position.Striker, new[] { Position.Centerback })]
    [InlineData(new[] { Position.RightWinger, Position.LeftWinger }, Position.RightWinger, new[] { Position.LeftWinger })]
    [InlineData(new[] { Position.Centerback, Position.LeftWinger, Position.Centerback }, Position.LeftWinger, new[] { Position.Centerback, Position.Centerback })]
    public void Best_position_is_the_first_of_the_highest_rated(Position[] positions, Position best, Position[] secondary)
    {
        var player = ContentScene.Player(1, "P", Fast, positions);

        Assert.Equal(best, player.BestPosition);
        Assert.Equal(best, player.GetPrimaryPosition());
        Assert.Equal(secondary, player.GetSecondaryPositions());
    }

    [Fact]
    public void A_card_without_positions_plays_striker()
    {
        _scene.Players(ContentScene.Player(1, "P", Fast));
        var card = new PlayerCard(10, 1, "base");

        Assert.Equal([Position.Striker], card.GetAllPositions());
        Assert.Equal(Position.Striker, card.GetPrimaryPosition());
        Assert.Empty(card.GetSecondaryPositions());
    }

    [Fact]
    public void An_empty_position_override_wins_over_the_players_positions()
    {
        _scene.Players(ContentScene.Player(1, "P", Fast, Position.Centerback, Position.LeftWinger));
        // The flag decides, not the content of the list: the empty list hides Centerback and
        // LeftWinger and then falls back to Striker. Without the flag, LeftWinger would win with
        // 90.
        var card = new PlayerCard(10, 1, "base") { OverwritePositions = true, PositionsOverwrite = [] };

        Assert.Equal([Position.Striker], card.GetAllPositions());
        Assert.Equal(Position.Striker, card.BestPosition);
    }

    [Fact]
    public void Overrides_replace_whole_values_only_when_their_flag_is_set()
    {
        var player = ContentScene.Player(1, "P", Fast, Position.Centerback, Position.LeftWinger);
        _scene.Players(player);
        // Both overwrite values are filled in but neither flag is set, so the card must still read
        // the player's stats and positions.
        var ignored = new PlayerCard(10, 1, "base") { StatsOverwrite = new Stats(1, 1, 1, 1, 99, 1, 1, 1), PositionsOverwrite = [Position.Goalkeeper] };
        // Here the fifth stat becomes 99 and the first becomes 1, so Centerback rates 99 and
        // LeftWinger 1, which swaps the best position. The positions themselves still come from
        // the player.
        var used = new PlayerCard(11, 1, "base") { OverwriteStats = true, StatsOverwrite = new Stats(1, 1, 1, 1, 99, 1, 1, 1) };

        // Same checks the reference: without an override the card hands out the player's own Stats
        // object, not a copy.
        Assert.Same(player.Stats, ignored.GetStats());
        Assert.Equal(Position.LeftWinger, ignored.GetBestPosition());
        Assert.Equal(90, ignored.GetRating());
        Assert.Equal(Position.Centerback, used.GetBestPosition());
        Assert.Equal([Position.LeftWinger], used.GetSecondaryPositions());
        Assert.Equal(99, used.GetRating());
    }

    /// <summary>
    /// The third row shows that -1 has no special meaning once the flag is set; it goes into the
    /// path like any other number.
    /// </summary>
    [Theory]
    [InlineData(false, -1, "Portraits/12")]
    [InlineData(true, 40, "Portraits/40")]
    [InlineData(true, -1, "Portraits/-1")]
    public void The_portrait_path_uses_the_override_when_its_flag_is_set(bool overwrite, int number, string expected)
    {
        var player = ContentScene.Player(1);
        player.BasePortraitId = 12;
        _scene.Players(player);
        var card = new PlayerCard(10, 1, "base") { OverwritePortrait = overwrite, PortraitOverwrite = number };

        Assert.Equal(expected, card.GetPortraitPath());
    }

    /// <summary>
    /// Without a nickname the display name is the last name alone, while the full name joins first
    /// and last. A nickname replaces both.
    /// </summary>
    [Theory]
    [InlineData("", "Ada", "Moss", "Moss", "Ada Moss")]
    [InlineData("Nino", "Ada", "Moss", "Nino", "Nino")]
    public void Display_and_full_names_prefer_the_nickname(string nickname, string first, string last, string display, string full)
    {
        var player = new Player { Nickname = nickname, FirstName = first, LastName = last };
        Assert.Equal(display, player.DisplayName);
        Assert.Equal(full, player.FullName);
    }

    /// <summary>
    /// Ids of zero or below read as Unknown even when records exist. A positive id gives a plain
    /// numbered text if there are no records at all, and a not-found text if records exist but the
    /// id is missing or its name is blank.
    /// </summary>
    [Theory]
    [InlineData(0, true, "Unknown")]
    [InlineData(-3, true, "Unknown")]
    [InlineData(4, false, "Nationality 4")]
    [InlineData(1, true, "Freedonia")]
    [InlineData(2, true, "Nationality not found: 2")] // blank name
    [InlineData(9, true, "Nationality not found: 9")]
    public void Nationality_display_name_reads_the_nationality_records(int id, bool withRecords, string expected)
    {
        // This set replaces the one from the constructor. An empty weight table is enough, because
        // no rating is read here.
        var resources = new FixtureResources().With(GameConfig.ResourceName, new PositionWeightTable());
        if (withRecords)
        {
            resources.WithFolder(Player.NationalitiesPath, new Nationality { NationalityId = 1, NationalityName = "Freedonia" }, new Nationality { NationalityId = 2, NationalityName = " " });
        }

        BuiltInResources.Current = resources;

        Assert.Equal(expected, new Player { NationalityId = id }.GetNationalityDisplayName());
    }

    [Fact]
    public void Trainer_durations_and_their_debug_text()
    {
        // Negative durations are clamped to 0 for minutes and hours alike. Twelve hours are 12 *
        // 3600 = 43200 seconds, and 3725 seconds are 1 h 2 min 5 s, of which the debug text shows
        // hours and minutes and drops the seconds.
        var trainer = new Trainer();
        trainer.SetDurationMinutes(-5);
        Assert.Equal(0, trainer.DurationInSeconds);
        trainer.SetDurationHours(-1);
        Assert.Equal(0, trainer.DurationInSeconds);
        trainer.SetTwelveHours();
        Assert.Equal(43200, trainer.DurationInSeconds);
        trainer.DurationInSeconds = 3725;
        Assert.Equal("Duration: 01:02", trainer.DurationDebug);
    }

    [Fact]
    public void A_card_without_a_campaign_resolver_logs_how_its_availability_was_resolved()
    {
        var card = new PlayerCard(10, 1, "base") { AssetName = "card_10" };

        // Reading the property is what writes the log entry, so this line has to come before the
        // log is searched.
        Assert.True(card.AvailableInPacks);
        Assert.Contains(_scene.Log.Entries, e => e.Message == "Player Card 'card_10' availability resolved without campaign resolver. Defaulting to current time. IsAvailable: True");
        Assert.False(card.ResolveAvailability(null, CampaignEntryType.PlayerCard));
    }
}
