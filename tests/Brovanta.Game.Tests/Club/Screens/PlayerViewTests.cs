/*
 * Drives the player screen through the navigator and checks its level panel, training panel and
 * release flow, mostly by the texts a user would read. A test prepares the club, the training jobs
 * or a stored player, calls Open, and lets frames or time pass where a timer or a popup needs
 * them. Path and Stored make players with a known level road, while the other tests take players
 * the scene puts into the club. The scene is shared by the helpers of one test and disposed after
 * it.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Club.Screens;

[Collection(GameSceneCollection.Name)]
public sealed class PlayerViewTests : IDisposable
{
    private readonly ClubScreensScene _scene = new(withClubPages: true);

    public void Dispose() => _scene.Dispose();

    private PlayerProgressComponent Level => _scene.PlayerView.PlayerProgressComponent!;

    private PlayerTrainingComponent Training => _scene.PlayerView.TrainingComponent!;

    /// <summary>
    /// Progress counts from the total of the current level to that of the next. Level 5 starts at
    /// 1800 and level 6 at 2400, so 1950 leaves 450 and fills 150 / 600 = 25%. The percentage is
    /// cut, not rounded: 299 / 300 is 99.67% and reads 99%. The upgrade shown belongs to the next
    /// level, and the last level has none.
    /// </summary>
    [Theory]
    [InlineData(5, 1950, "LVL 5", "450 EXP to next level", "25%", 0.25f, "SHO", "+1")]
    [InlineData(1, 0, "LVL 1", "300 EXP to next level", "0%", 0f, "PAC", "+1")]
    [InlineData(1, 169, "LVL 1", "131 EXP to next level", "56%", 0.5633333f, "PAC", "+1")]
    [InlineData(1, 299, "LVL 1", "1 EXP to next level", "99%", 0.9966667f, "PAC", "+1")]
    [InlineData(2, 387, "LVL 2", "313 EXP to next level", "21%", 0.2175f, "PAS", "+1")]
    [InlineData(7, 11000, "LVL 7", "1,000 EXP to next level", "83%", 0.8333333f, "DEF", "+2")]
    [InlineData(8, 12000, "LVL 8", "MAX LEVEL", "100%", 1f, null, null)]
    public void The_level_panel_measures_the_way_through_the_current_level(int level, int exp, string levelText, string expText, string percentage, float fill, string? nextStat, string? nextValue)
    {
        var player = Stored(1, level, exp, Path());

        Open(player);

        Assert.Equal(levelText, _scene.Text("CurrentLevelText"));
        Assert.Equal(expText, _scene.Text("ExpToNextLevelText"));
        Assert.Equal(percentage, _scene.Text("ProgressionPercentageText"));
        // Compared to five decimals, because fractions such as 169 / 300 have no exact float
        // value.
        Assert.Equal(fill, Level.ProgressBarFill!.FillAmount, 5);
        Assert.Equal(nextStat is not null, Level.NextUpgradeItem!.Owner.ActiveSelf);
        if (nextStat is not null)
        {
            Assert.Equal((nextStat, nextValue), (Level.NextUpgradeItem.MainText!.Text, Level.NextUpgradeItem.ValueText!.Text));
        }
    }

    /// <summary>
    /// Covers both a missing path and a path with no steps; neither gives a span between two levels
    /// to divide by.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_without_a_level_path_shows_no_progress_instead_of_dividing_by_zero(bool emptyPath)
    {
        var player = Stored(1, 1, 250, emptyPath ? new PlayerProgression() : null);

        Open(player);

        Assert.Equal("LVL 1", _scene.Text("CurrentLevelText"));
        Assert.Equal("", _scene.Text("ExpToNextLevelText"));
        Assert.Equal("0%", _scene.Text("ProgressionPercentageText"));
        Assert.Equal(0f, Level.ProgressBarFill!.FillAmount);
        Assert.False(Level.NextUpgradeItem!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_level_road_button_opens_the_road_for_the_player()
    {
        var player = _scene.Own(1, 70);
        Open(player);

        Assert.True(_scene.Click("ProgressionMenuButton"));

        Assert.Equal(ScreenKey.PlayerProgression, _scene.Navigator.CurrentScreen);
        Assert.Contains("PlayerProgression:" + player, _scene.Opened);
    }

    /// <summary>
    /// The extra half second lets a little time pass between computing the end and reading the
    /// label without changing the whole seconds. Hours run on past 24 instead of turning into days,
    /// and an end in the past reads as zero.
    /// </summary>
    [Theory]
    [InlineData(90.5, "00:01:30 left")]
    [InlineData((25 * 3600) + 5.5, "25:00:05 left")]
    [InlineData((100 * 3600) + 0.5, "100:00:00 left")]
    [InlineData(-30, "00:00:00 left")]
    public void The_time_left_of_a_training_counts_whole_hours(double secondsLeft, string expected)
    {
        var player = _scene.Own(1, 70);
        _scene.Club.Trainers.AddOrUpdateFromLiveContent(new Trainer { Id = 4, Name = "Sprint coach", Rarity = TrainerRarity.Legendary, AssetName = "Sprint" });
        var now = TrainingJob.NowFileTime();
        // File times count units of 100 nanoseconds, the same as TimeSpan ticks, so the seconds
        // can be scaled and added directly.
        var end = now + (long)(secondsLeft * TimeSpan.TicksPerSecond);
        // The first job belongs to player 99 and the second to the player shown, so the panel has
        // to match by player and not take the first running job.
        Jobs().SetJobs([new TrainingJob(0, 99, 4, now, now + 10, TrainingSlotStatus.Running), new TrainingJob(1, 1, 4, now, end, TrainingSlotStatus.Running)]);

        Open(player);
        _scene.Club.Host.StepFrames(2);

        Assert.Equal(1, Training.Job!.SlotIndex);
        Assert.True(Training.TrainingObject!.ActiveSelf);
        Assert.False(Training.NoTrainingObject!.ActiveSelf);
        Assert.Equal(("Sprint coach", "Legendary"), (_scene.Text("TrainerName"), _scene.Text("TrainerRarity")));
        Assert.Equal(expected, _scene.Text("TimeLeft"));
    }

    [Fact]
    public void A_player_without_training_shows_only_the_idle_panel()
    {
        var player = _scene.Own(1, 70);
        // A job is running, but for player 2, so the panel of player 1 must stay idle with its
        // timer off.
        Jobs().SetJobs([new TrainingJob(0, 2, 4, 0, TrainingJob.NowFileTime() + TimeSpan.TicksPerHour, TrainingSlotStatus.Running)]);

        Open(player);
        _scene.Club.Host.StepFrames(3);

        Assert.True(Training.NoTrainingObject!.ActiveSelf);
        Assert.False(Training.TrainingObject!.ActiveSelf);
        Assert.False(Training.IsTimerOn);
        Assert.Equal("", _scene.Text("TimeLeft"));
    }

    [Fact]
    public void The_release_button_names_the_value_and_confirming_releases_for_coins_and_returns_to_the_club()
    {
        var keep = _scene.Own(1, 60, "Ann", "Keep");
        var player = _scene.Own(2, 80, "Bo", "Gone");
        _scene.MyClub.Team = new Team();
        // Puts the player into slot 3 of the team, so that the release also has to empty a place
        // in the squad.
        _scene.MyClub.Team.AddPlayerToTeam(3, 2);
        // Value, coins and save count are read before the release, because the player is gone
        // afterwards and the later checks compare against them.
        var value = player.ResolvedPlayerCard!.CalculateDiscardValue();
        var coins = _scene.Club.Root.Balance.Coins;
        var saves = ClubScene.Saves;
        // The club is opened first so that there is a club screen to return to once the player is
        // released.
        _scene.OpenClub();
        Open(player);

        Assert.Equal($"Release for {value} <sprite name=\"coin\">", _scene.Text("Caption", _scene.Widget<Button>("DiscardButton").Owner));
        Assert.True(_scene.Click("DiscardButton"));
        // Time has to pass for the popup to appear before its text is read, and again after the
        // answer for it to finish.
        _scene.Club.Host.RunFor(0.3);
        Assert.Equal($"Are you sure you want to release Bo Gone for {value} <sprite name=\"coin\">? This action cannot be undone.", _scene.Popup.Text!.Text);
        Assert.True(_scene.Popup.ConfirmButton!.Click());
        _scene.Club.Host.RunFor(0.6);

        Assert.Equal([$"player_released: player_card_unique_id=2 player_id=2 player_name=Bo Gone coins_received={value} player_rating=80"], _scene.Analytics.Events);
        Assert.Null(_scene.MyClub.Player(2));
        Assert.DoesNotContain(2, _scene.MyClub.Team.Slots.Values);
        Assert.Equal(coins + value, _scene.Club.Root.Balance.Coins);
        Assert.True(ClubScene.Saves >= saves + 2);
        Assert.Equal(ScreenKey.Club, _scene.Navigator.CurrentScreen);
        _scene.FinishRenders();
        // The club list must have been refreshed as well: the kept player is the one entry left.
        Assert.Equal([keep.UniqueId], _scene.ClubView.ShownEntries.Select(e => e.Player!.UniqueId));
    }

    [Fact]
    public void Cancelling_the_release_leaves_club_wallet_and_screen_as_they_were()
    {
        var player = _scene.Own(2, 80);
        var coins = _scene.Club.Root.Balance.Coins;
        _scene.OpenClub();
        Open(player);

        _scene.Click("DiscardButton");
        _scene.Club.Host.RunFor(0.3);
        Assert.True(_scene.Popup.CancelButton!.Click());
        _scene.Club.Host.RunFor(0.6);

        // Same instance, not merely an equal player: cancelling must not remove and add it again.
        Assert.Same(player, _scene.MyClub.Player(2));
        Assert.Equal(coins, _scene.Club.Root.Balance.Coins);
        Assert.Equal(ScreenKey.PlayerMain, _scene.Navigator.CurrentScreen);
        Assert.Empty(_scene.Analytics.Events);
    }

    [Fact]
    public void Data_of_another_type_changes_nothing()
    {
        var player = _scene.Own(1, 70, "Ivo", "Stay");
        var other = _scene.Own(2, 75, "Uma", "Other");
        Open(player);

        // A card is not a club player, although it describes one. Both this and null must leave
        // the shown player in place.
        _scene.PlayerView.SetData(other.ResolvedPlayerCard);
        _scene.PlayerView.SetData(null);
        _scene.FinishRenders();

        Assert.Same(player, _scene.PlayerView.Player);
        Assert.Equal("Ivo Stay", _scene.PlayerView.PlayerDetails!.PlayerNameText!.Text);
    }

    /// <summary>
    /// Builds eight levels with rising experience totals. Entry i belongs to level i + 1, so level
    /// 6 starts at 2400 and boosts shooting; the last step gives 2 points and the others 1.
    /// </summary>
    private static PlayerProgression Path()
    {
        int[] totals = [0, 300, 700, 1200, 1800, 2400, 6000, 12000];
        PlayerStat[] stats = [PlayerStat.Pace, PlayerStat.Pace, PlayerStat.Passing, PlayerStat.Pace, PlayerStat.Pace, PlayerStat.Shooting, PlayerStat.Pace, PlayerStat.Defending];
        var path = new PlayerProgression { MaxLevel = totals.Length };
        for (var i = 0; i < totals.Length; i++)
        {
            path.LevelSteps.Add(new LevelStep(i + 1, totals[i], [new StatBoost(stats[i], i == 7 ? 2 : 1)]));
        }

        return path;
    }

    /// <summary>An owned player as a save file holds it, with the given level path, level and experience.</summary>
    private ClubPlayer Stored(int id, int level, int exp, PlayerProgression? path)
    {
        // The card must be in the catalogue under the same id, as the stored player holds just the
        // id and not the card.
        _scene.Club.AddCard(id, 70);
        // A null path leaves the key out of the JSON altogether, which differs from writing an
        // empty path.
        var progression = path is null ? "" : $",\"_progression\":{JsonRecord.ToJson(path)}";
        var player = JsonRecord.FromJson<ClubPlayer>($"{{\"_uniquePlayerId\":{id}{progression},\"_level\":{level},\"_exp\":{exp}}}");
        if (path is null)
        {
            // Guards the setup: reading the JSON must not have filled in a usable path by itself,
            // or the test without a path would prove nothing.
            Assert.True(player.Progression is null || player.Progression.MaxLevel == 0);
        }

        return player;
    }

    private TrainingSystem Jobs() => TrainingSystem.Build(_scene.Club.Harness.Root);

    /// <summary>
    /// Goes to the home screen first when nothing is open, so the player screen is entered from
    /// another one. A test that has already opened the club keeps it as the screen before.
    /// </summary>
    private void Open(ClubPlayer player)
    {
        if (!_scene.Navigator.HasCurrentScreen)
        {
            _scene.Navigator.GoToScreen(ScreenKey.Home);
        }

        _scene.Navigator.GoToScreen(ScreenKey.PlayerMain, player);
    }
}
