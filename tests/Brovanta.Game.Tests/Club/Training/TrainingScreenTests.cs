/*
 * Drives the training screen with its slots, trainer carousel, player choice and reveal on a
 * headless renderer. Open activates the screen, binds its data and waits for the card renders;
 * after that tests click buttons, move the game clock and step frames, since the screen follows
 * the clock in its frame step. Jobs are started on Screen, whose JobList is separate from the one
 * in TrainingScene, while club, wallet and notifications are shared. Several tests also follow
 * card textures, which pass from a slot to the reveal on a claim and are released by their last
 * holder.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Features.Club.Selection;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Club.Training;

[Collection(GameSceneCollection.Name)]
public sealed class TrainingScreenTests : IDisposable
{
    private readonly TrainingScreenScene _scene = new();

    private TrainingSystem Screen => _scene.Screen;

    private TrainingScene Training => _scene.Training;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_data_step_offers_the_held_trainers_shortest_first_and_an_empty_stock_shows_the_no_trainers_panel()
    {
        _scene.Open();
        Assert.True(Screen.NoTrainersObject!.ActiveSelf);
        Assert.False(Screen.TrainerCarousel!.Owner.ActiveSelf);

        Training.AddTrainer(1, 3600);
        Training.AddTrainer(2, 600);
        Training.AddTrainer(3, 3600);
        Training.AddTrainer(4, 60, held: 0);
        // The screen is already open, so the data step is called again to make it take in the new
        // stock.
        Screen.SetData(null);

        Assert.False(Screen.NoTrainersObject.ActiveSelf);
        // Trainer 2 with 600 seconds comes first, 1 and 3 tie at 3600 and follow in id order, and
        // 4 is left out because the club holds none.
        Assert.Equal([2, 1, 3], Screen.TrainerCarousel.Trainers.Select(t => t.Id));
        Assert.Equal("Coach2", Screen.TrainerCarousel.TrainerName!.Text);
        Assert.Equal("10 minutes", Screen.TrainerCarousel.DurationText!.Text);
    }

    [Fact]
    public void The_carousel_shows_a_trainer_with_its_rows_requirements_and_stock_and_swipes_with_the_arrows()
    {
        // The null effect gets no row and is not counted, so the carousel speaks of 2 upgrades.
        var first = Training.AddTrainer(1, 90, 1, TrainingScene.Pace(3), new AddExpTrainerEffect(200), null);
        first.Requirements = [new GamesPlayedRequirement { AmountOfGamesPlayed = 5 }, null];
        Training.AddTrainer(2, 7200, 3);
        _scene.Open();
        var carousel = Screen.TrainerCarousel!;

        Assert.Equal(["Pace", "200 EXP"], carousel.SpawnedUpgradeItems.Select(r => r.MainText!.Text));
        Assert.Equal("2 upgrades", carousel.TrainerTotalUpgradesCount!.Text);
        Assert.Equal("1 minute, 30 seconds", carousel.DurationText!.Text);
        Assert.Equal("1 in club", carousel.AmountInClubText!.Text);
        Assert.False(carousel.AmountInClubBackground!.ActiveSelf);
        // An empty requirement entry is written as "None", the same text that a trainer without
        // requirements gets further down.
        Assert.Equal(["Must have played 5 appearances", "None"], carousel.RequirementTexts.Where(l => l.Owner.ActiveSelf).Select(l => l.Text));
        Assert.False(carousel.LeftArrowButton!.Owner.ActiveSelf);
        Assert.True(carousel.RightArrowButton!.Owner.ActiveSelf);
        // Unused bubbles are hidden through their parent object, so that is the one to ask, not
        // the bubble.
        Assert.Equal(2, carousel.SelectionBubbles.Count(b => b.Owner.Parent!.ActiveSelf));

        Screen.Tabs!.ShowTab(1);
        // The carousel sits on the second tab, and the half second lets the tab change end before
        // the arrow is clicked.
        _scene.Host.RunFor(0.5);
        Assert.True(carousel.RightArrowButton.Click());
        Assert.True(carousel.IsSwiping);
        _scene.Host.RunFor(0.6);

        Assert.False(carousel.IsSwiping);
        Assert.Equal(1, carousel.CurrentIndex);
        Assert.Equal("Coach2", carousel.TrainerName!.Text);
        Assert.Equal("3 in club", carousel.AmountInClubText.Text);
        // The background was hidden for one unit and is shown for three.
        Assert.True(carousel.AmountInClubBackground.ActiveSelf);
        Assert.Equal(["None"], carousel.RequirementTexts.Where(l => l.Owner.ActiveSelf).Select(l => l.Text));
        // The card moves during a swipe and has to be back at its resting place afterwards, or the
        // next trainer would stand off centre.
        Assert.Equal(System.Numerics.Vector2.Zero, carousel.MotionRoot!.AnchoredPosition);
        Assert.Equal(carousel.BubbleSelected, carousel.SelectionBubbles[1].Color);
        Assert.True(carousel.LeftArrowButton.Owner.ActiveSelf);
        Assert.False(carousel.RightArrowButton.Owner.ActiveSelf);
    }

    [Fact]
    public void The_pager_arrows_are_drawn_chevrons_inside_their_buttons_beside_the_card_not_over_it()
    {
        Training.AddTrainer(1, 90, 1);
        Training.AddTrainer(2, 90, 1);
        _scene.Open();
        Screen.Tabs!.ShowTab(1);
        _scene.Host.RunFor(0.5);
        var carousel = Screen.TrainerCarousel!;
        var card = carousel.MotionRoot!.WorldBounds;

        foreach (var button in new[] { carousel.LeftArrowButton!, carousel.RightArrowButton! })
        {
            var face = button.Owner.Rect.WorldBounds;
            // The button must lie wholly to the left or wholly to the right of the card; sharing
            // an edge is fine.
            Assert.True(face.XMax <= card.X || face.X >= card.XMax, $"{button.Owner.Name} lies over the card.");
            // The caption must be empty, because the arrow is a drawn object and a text would
            // appear on top of it.
            Assert.Equal("", button.Owner.FindDeep("Caption")!.GetComponent<Label>()!.Text);
            var chevron = button.Owner.FindDeep("Chevron")!.Rect.WorldBounds;
            Assert.True(chevron.X >= face.X && chevron.XMax <= face.XMax && chevron.Y >= face.Y && chevron.YMax <= face.YMax, $"{button.Owner.Name}'s chevron leaves its face.");
        }
    }

    [Fact]
    public void Effect_rows_keep_their_size_in_the_carousel_and_the_slot_and_what_follows_them_sits_below_them()
    {
        // Three effects are one more than a slot shows, so the line with the rest appears and its
        // position can be checked too.
        Training.AddTrainer(3, 3600, 2, TrainingScene.Pace(1), TrainingScene.Pace(2), new AddExpTrainerEffect(10));
        _scene.Club.Own(7);
        _scene.Open();
        Screen.AddTrainingJob(7, 3);
        _scene.Host.RunFor(0.5);

        var slot = _scene.Slot(0);
        Assert.All(slot.SpawnedUpgradeItems, row => Assert.Equal(new System.Numerics.Vector2(620f, 60f), row.Owner.Rect.Rect.Size));
        AssertApart([.. slot.SpawnedUpgradeItems.Select(row => row.Owner), slot.AndMoreText.Owner]);

        Screen.Tabs.ShowTab(1);
        _scene.Host.RunFor(0.5);
        var carousel = Screen.TrainerCarousel;
        Assert.All(carousel.SpawnedUpgradeItems, row => Assert.Equal(new System.Numerics.Vector2(780f, 64f), row.Owner.Rect.Rect.Size));
        AssertApart([.. carousel.SpawnedUpgradeItems.Select(row => row.Owner), carousel.Owner.FindDeep("RequirementsCaption")!, carousel.RequirementTexts[0].Owner]);

        // Compares each pair of boxes by vertical extent only, as the parts are stacked in a
        // column. Touching edges pass: a box ending at 60 and one starting at 60 do not overlap.
        static void AssertApart(List<Brovanta.Engine.Scenes.SceneObject> parts)
        {
            var boxes = parts.Select(part => part.Rect.WorldBounds).ToList();
            // Needed because two boxes collapsed to zero height at the same place would pass the
            // overlap test below.
            Assert.All(boxes, box => Assert.True(box.Height > 0f));
            for (var i = 0; i < boxes.Count; i++)
            {
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    var (a, b) = (boxes[i], boxes[j]);
                    Assert.False(a.Y < b.YMax && b.Y < a.YMax, $"{parts[i].Name} and {parts[j].Name} overlap");
                }
            }
        }
    }

    [Fact]
    public void The_player_choice_offers_eligible_players_in_no_job_best_first_previews_the_pick_and_confirming_starts_the_job()
    {
        var trainer = Training.AddTrainer(3, 3600, 2, TrainingScene.Pace(4));
        trainer.Requirements = [new RatingRequirement { Comparer = Comparer.HigherThan, Rating = 50 }];
        _scene.Club.Own(1, outfield: 70);
        _scene.Club.Own(2, outfield: 80);
        _scene.Club.Own(3, outfield: 40);
        _scene.Club.Own(4, outfield: 90);
        _scene.Open();
        // Player 4 has the best card but is put in a job, and player 3 with 40 misses the required
        // rating, which leaves 2 and 1 as candidates.
        Screen.AddTrainingJob(4, 3);
        _scene.RenderAll();

        Assert.Equal([2, 1], Screen.GetCandidates(trainer).Select(p => p.UniqueId));

        Screen.Tabs!.ShowTab(1);
        _scene.Host.RunFor(0.5);
        Assert.True(Screen.TrainerCarousel!.SelectButton!.Click());
        var popup = Screen.PlayerSelection!;
        Assert.True(popup.IsOpen);
        Assert.Equal("Select player", popup.Title!.Text);
        // The popup opens on the best candidate without a choice being made, so the preview
        // already has someone to show.
        Assert.Equal(2, popup.CurrentSelection!.UniqueId);
        _scene.RenderAll();

        var preview = Screen.Preview!;
        Assert.True(preview.Owner.ActiveInHierarchy);
        Assert.Equal("First2 Last2", preview.PlayerName!.Text);
        var pace = preview.TrainingUpgrades[0];
        // The card's 80 plus the boost of 4. The next row is a stat the trainer does not touch and
        // keeps the neutral colour.
        Assert.Equal(("PAC", "80", "84"), (pace.Title!.Text, pace.Value!.Text, pace.ChangeText!.Text));
        Assert.Equal(Screen.PositiveColor, pace.ChangeText.Color);
        Assert.Equal(Screen.NeutralColor, preview.TrainingUpgrades[1].ChangeText!.Color);
        Assert.NotNull(preview.PlayerCard!.Texture);

        popup.ConfirmCurrentSelection();
        Assert.False(popup.IsOpen);
        // Players are listed in the order their jobs were started, so the newly confirmed one
        // comes last.
        Assert.Equal([4, 2], Screen.PlayersInTraining);
        // Two units were held; one went to player 4 and the other to this job.
        Assert.Equal(0, _scene.Club.Club.TrainerAmount(3));
        Assert.Equal("First2 Last2", _scene.Slot(1).PlayerName!.Text);
        _scene.Host.RunFor(0.5);
        // Confirming leads back to the first tab, where the new job is shown.
        Assert.Equal(0, Screen.Tabs.CurrentIndex);
    }

    [Fact]
    public void With_as_many_jobs_as_slots_the_select_button_is_off_also_when_some_are_completed()
    {
        // Five units and four players mean that neither trainers nor players run out, so after
        // three jobs only the lack of a slot can turn the button off.
        Training.AddTrainer(3, 60, 5);
        for (var id = 1; id <= 4; id++)
        {
            _scene.Club.Own(id);
        }

        _scene.Open();
        Screen.AddTrainingJob(1, 3);
        Screen.AddTrainingJob(2, 3);
        Assert.True(Screen.TrainerCarousel!.SelectButton!.Interactable);
        Screen.AddTrainingJob(3, 3);
        Assert.False(Screen.TrainerCarousel.SelectButton.Interactable);

        Training.MoveClock(TimeSpan.FromMinutes(2));
        // The frame step settles the jobs, but a completed job keeps its slot until it is claimed,
        // so the button has to stay off.
        _scene.Host.StepFrame();
        Assert.All(Screen.CurrentJobs, job => Assert.Equal(TrainingSlotStatus.Completed, job.SlotStatus));
        Screen.SetData(null);
        Assert.False(Screen.TrainerCarousel.SelectButton.Interactable);
        Assert.False(Screen.HasAvailableTrainingSlot());
    }

    [Fact]
    public void A_bound_running_job_shows_its_real_progress_effect_rows_and_a_skip_price_the_wallet_gates()
    {
        Training.AddTrainer(3, 3600, 1, TrainingScene.Pace(1), TrainingScene.Pace(2), new AddExpTrainerEffect(10));
        _scene.Club.Own(7);
        _scene.Open();
        Screen.AddTrainingJob(7, 3);
        // After 15 of 60 minutes the fill stands at 0.25, the timer at 45:00 and the price at 45
        // gems.
        Training.MoveClock(TimeSpan.FromMinutes(15));
        Screen.SetData(null);
        var slot = _scene.Slot(0);

        Assert.True(slot.UsedFace!.ActiveSelf);
        Assert.False(slot.EmptyFace!.ActiveSelf);
        Assert.Equal("Coach3", slot.TrainerName!.Text);
        Assert.Equal("45:00", slot.TimeLeftText!.Text);
        Assert.Equal(0.25f, slot.TimeLeftFill!.FillAmount, 3);
        // A slot shows two effect rows at most here and sums up the third in the line below them.
        Assert.Equal(2, slot.SpawnedUpgradeItems.Count);
        Assert.Equal("and 1 more", slot.AndMoreText!.Text);
        Assert.True(slot.AndMoreText.Owner.ActiveSelf);
        Assert.Equal("Skip 45 <sprite name=gem>", slot.SkipButtonText!.Text);
        Assert.False(slot.SkipButton!.Interactable);
        Assert.False(slot.ClaimButton!.Owner.ActiveSelf);

        // Exactly the price is enough. The next frame turns the button on without another data
        // step.
        Training.Balance.AddGems(45);
        _scene.Host.StepFrame();
        Assert.True(slot.SkipButton.Interactable);
        Assert.Equal("45 <sprite name=gem>", Screen.GemsText!.Text);
    }

    [Fact]
    public void A_skip_the_wallet_cannot_pay_changes_nothing_and_tells_the_player()
    {
        Training.AddTrainer(3, 3600);
        _scene.Club.Own(7);
        _scene.Open();
        var job = Screen.AddTrainingJob(7, 3);
        Training.Balance.AddGems(10);
        var saves = TrainingScene.Saves;

        // The list itself throws when gems are short. The screen turns that into a false result
        // and a warning, so a tap cannot break the frame.
        Assert.False(Screen.Skip(_scene.Slot(0), job));

        Assert.Same(job, Assert.Single(Screen.CurrentJobs));
        Assert.Equal(10, Training.Balance.Gems);
        Assert.True(Training.Notifications.HasScheduledNotification(job.CompletionNotificationKey));
        Assert.Equal(saves, TrainingScene.Saves);
        Assert.Contains(_scene.Club.Warnings, w => w.Contains("Insufficient gems", StringComparison.Ordinal));
        Assert.False(Screen.Reveal!.IsOpen);
    }

    [Fact]
    public void A_job_completes_in_the_frame_its_end_passes_and_its_slot_turns_to_the_claim_state()
    {
        Training.AddTrainer(3, 600);
        _scene.Club.Own(7);
        _scene.Open();
        Screen.AddTrainingJob(7, 3);
        _scene.RenderAll();
        var slot = _scene.Slot(0);
        // Read after RenderAll, so these are finished textures and the later comparison does not
        // match two empty pairs.
        var cards = (slot.BeforeCard, slot.AfterCard);
        var saves = TrainingScene.Saves;

        // Moves the clock exactly to the end, which already counts as due.
        Training.MoveClock(TimeSpan.FromSeconds(600));
        _scene.Host.StepFrame();

        Assert.Equal(TrainingSlotStatus.Completed, Screen.JobList.Jobs[0].SlotStatus);
        Assert.Equal(saves + 1, TrainingScene.Saves);
        Assert.Equal("Completed", slot.TimeLeftText!.Text);
        Assert.Equal(1f, slot.TimeLeftFill!.FillAmount);
        Assert.True(slot.ClaimButton!.Owner.ActiveSelf);
        Assert.False(slot.SkipButton!.Owner.ActiveSelf);

        // The cards rendered at binding carry over to the claim state.
        Assert.Equal(cards, (slot.BeforeCard, slot.AfterCard));
        // Turning to the claim state must not ask for new renders, since the cards would look the
        // same.
        Assert.Equal(0, _scene.Renderer.QueueCount);
    }

    [Fact]
    public void Claiming_through_the_screen_plays_the_reveal_then_applies_removes_reports_and_saves()
    {
        var trace = Training.Trace;
        // The effect writes down what it sees while it is being applied: the reveal must already
        // be open and the save not yet requested.
        var recorder = new RecordingEffect(() => trace.Add($"effect, reveal open {_scene.Reveal.IsOpen}, saves {TrainingScene.Saves}"));
        Training.AddTrainer(3, 60, 1, recorder);
        _scene.Club.Own(7);
        _scene.Open();
        var job = Screen.AddTrainingJob(7, 3);
        // Both cards have to be rendered before the claim, as they are what the slot hands to the
        // reveal.
        _scene.RenderAll();
        var slot = _scene.Slot(0);
        var (before, after) = (slot.BeforeCard!, slot.AfterCard!);
        Training.MoveClock(TimeSpan.FromMinutes(1));
        _scene.Host.StepFrame();
        // Subscribes to the screen's own list, as the scene's "jobs changed" entry comes from a
        // different one. Doing so after the start, with the trace cleared, leaves only the claim
        // in it.
        Screen.JobList.JobsChanged += () => trace.Add("removed");
        trace.Clear();
        var saves = TrainingScene.Saves;

        Assert.True(slot.ClaimButton!.Click());
        trace.Add($"saves {TrainingScene.Saves}");

        Assert.Equal([$"effect, reveal open True, saves {saves}", "removed", "o: training completed 3 7", $"saves {saves + 1}"], trace);
        Assert.Empty(Screen.CurrentJobs);
        Assert.False(slot.UsedFace!.ActiveSelf);
        // The same textures move to the reveal instead of being copied. The emptied slot must not
        // release them, or the overlay would draw dead cards.
        Assert.Same(before, _scene.Reveal.OldTexture);
        Assert.Same(after, _scene.Reveal.NewTexture);
        Assert.False(before.IsReleased);
        Assert.True(Training.Notifications.HasScheduledNotification(job.CompletionNotificationKey));

        // Waits out the 1.8 seconds of the reveal. Closing it then ends the textures' use, so both
        // are released.
        _scene.Host.RunFor(2);
        Assert.True(_scene.Reveal.ClaimButton!.Click());
        Assert.False(_scene.Reveal.IsOpen);
        Assert.True(before.IsReleased);
        Assert.True(after.IsReleased);
    }

    [Fact]
    public void Skipping_through_the_slot_pays_the_price_of_the_tap_cancels_the_notice_and_claims()
    {
        Training.AddTrainer(3, 3600, 1, TrainingScene.Pace(5));
        var player = _scene.Club.Own(7);
        _scene.Open();
        var job = Screen.AddTrainingJob(7, 3);
        Training.Balance.AddGems(100);
        _scene.Host.StepFrame();
        Assert.Equal("Skip 60 <sprite name=gem>", _scene.Slot(0).SkipButtonText!.Text);
        // No frame is stepped after this, so the button still says 60. The price is worked out
        // again at the tap: 30 minutes left cost 30 gems, leaving 70 of 100.
        Training.MoveClock(TimeSpan.FromMinutes(30));

        Assert.True(_scene.Slot(0).SkipButton!.Click());

        Assert.Equal(70, Training.Balance.Gems);
        Assert.Empty(Screen.CurrentJobs);
        Assert.Equal(5, player.GetTotalTrainingStats().Pace);
        Assert.False(Training.Notifications.HasScheduledNotification(job.CompletionNotificationKey));
        Assert.True(_scene.Reveal.IsOpen);
    }

    [Fact]
    public void A_slot_releases_its_cards_when_bound_again_and_drops_renders_of_a_binding_it_left()
    {
        Training.AddTrainer(3, 3600);
        _scene.Club.Own(7);
        _scene.Open();
        Screen.AddTrainingJob(7, 3);
        _scene.RenderAll();
        var slot = _scene.Slot(0);
        var first = new[] { slot.BeforeCard!, slot.AfterCard! };
        Assert.Same(first[1], slot.NewPlayerCardPreview!.Texture);

        // The improved card is shown while the job runs, marked as what the claim will bring.
        Assert.True(slot.PreviewBadge!.ActiveSelf);
        Assert.Equal("PREVIEW", slot.PreviewBadge.GetComponentInChildren<Label>()!.Text);

        Screen.UpdateTrainingJobs();
        // Binding a slot again gives up its cards at once, even though the job is the same one.
        Assert.All(first, texture => Assert.True(texture.IsReleased));
        // Binds a second time before the renders of the binding above have run. Those must be
        // dropped, or their textures would be left without an owner.
        Screen.UpdateTrainingJobs();
        _scene.RenderAll();

        var live = _scene.Backend.Textures.Live.OfType<RenderTexture>().Where(t => t.Name.StartsWith("CardRT_7_1024", StringComparison.Ordinal)).ToList();
        // One card before and one after training. More than two would mean that a texture from an
        // earlier binding was still alive.
        Assert.Equal(2, live.Count);
        Assert.Equal(live.ToHashSet(), new HashSet<RenderTexture> { slot.BeforeCard!, slot.AfterCard! });

        // Leaving the screen lets the slot cards go.
        Screen.Owner.SetActive(false);
        Assert.All(live, texture => Assert.True(texture.IsReleased));
        Assert.Null(slot.BeforeCard);
    }

    [Fact]
    public void A_job_whose_player_was_released_binds_with_the_stand_in_name_and_is_claimed_without_effect()
    {
        Training.AddTrainer(3, 60, 1, TrainingScene.Pace(5));
        _scene.Club.Own(7);
        _scene.Open();
        Screen.AddTrainingJob(7, 3);
        _scene.Club.Club.RemovePlayerFromClub(7);
        Training.MoveClock(TimeSpan.FromMinutes(2));
        // Binds the slot again after the player has left, so the name and cards are looked up for
        // an id that finds nobody.
        Screen.SetData(null);
        _scene.RenderAll();
        var slot = _scene.Slot(0);

        Assert.Equal("Your player", slot.PlayerName!.Text);
        Assert.Null(slot.BeforeCard);
        // No card was rendered for this job, so the claim has to go through with nothing to hand
        // to the reveal.
        Assert.True(slot.ClaimButton!.Click());
        Assert.Empty(Screen.CurrentJobs);
        Assert.DoesNotContain(_scene.Club.Errors, e => e.Length > 0);
    }

    [Fact]
    public void An_empty_carousel_reads_instant_hides_its_arrows_bubbles_and_requirements_and_offers_no_choice()
    {
        Training.AddTrainer(1, 60);
        _scene.Open();
        var carousel = Screen.TrainerCarousel!;

        // Neither trainers nor a stock are given, and index 5 lies outside the empty list; the
        // carousel has to fall back to index 0.
        carousel.SetTrainers(null, null, 5);

        Assert.Equal(0, carousel.CurrentIndex);
        Assert.Equal(("", "Instant"), (carousel.TrainerName!.Text, carousel.DurationText!.Text));
        Assert.Empty(carousel.SpawnedUpgradeItems);
        Assert.All(carousel.RequirementTexts, line => Assert.False(line.Owner.ActiveSelf));
        Assert.False(carousel.LeftArrowButton!.Owner.ActiveSelf);
        Assert.False(carousel.RightArrowButton!.Owner.ActiveSelf);
        Assert.All(carousel.SelectionBubbles, bubble => Assert.False(bubble.Owner.Parent!.ActiveSelf));
        Assert.False(carousel.SelectButton!.Interactable);
        Assert.False(carousel.Sprite!.Enabled);

        // A single trainer can be shown after the empty state, and its texts must come back
        // without a new list being set.
        carousel.SetTrainer(_scene.Club.Trainers.GetById(1), null);
        Assert.Equal("Coach1", carousel.TrainerName.Text);
        Assert.Equal(["None"], carousel.RequirementTexts.Where(l => l.Owner.ActiveSelf).Select(l => l.Text));
    }

    [Fact]
    public void Jobs_handed_over_while_the_screen_is_hidden_are_bound_when_it_opens()
    {
        Training.AddTrainer(3, 3600);
        _scene.Club.Own(7);
        var start = TrainingScene.FileTime(TrainingScene.Start);

        // The screen has not been opened yet, so the list takes the job but no slot is bound and
        // no card texture is created.
        Screen.SetJobs([new TrainingJob(0, 7, 3, start, start + TimeSpan.FromHours(1).Ticks, TrainingSlotStatus.Running)]);
        _scene.RenderAll();
        Assert.Null(_scene.Slot(0).Job);
        Assert.Equal(0, Brovanta.Game.UiKit.Cards.CardRenderService.CreatedRenderTextureCount);

        // Opening binds the waiting job. The clock has not moved, so the whole hour is left.
        _scene.Open();
        Assert.Equal(7, _scene.Slot(0).Job!.PlayerId);
        Assert.Equal("01:00:00", _scene.Slot(0).TimeLeftText!.Text);
        Assert.NotNull(_scene.Slot(0).AfterCard);
    }

    /// <summary>
    /// A keeper is compared on three stats and anyone else on six. In both cases the boosted stat
    /// is the one in the first row.
    /// </summary>
    [Theory]
    [InlineData(true, "DIV,REF,PAS")]
    [InlineData(false, "PAC,SHO,PAS,DRI,DEF,PHY")]
    public void The_preview_compares_the_keeper_stats_for_a_goalkeeper_and_the_outfield_stats_for_anyone_else(bool keeper, string titles)
    {
        var card = keeper
            ? _scene.Club.AddCard(9, positions: [Position.Goalkeeper], stats: new Stats(10, 10, 10, 10, 10, 10, 80, 80))
            : _scene.Club.AddCard(9, outfield: 70);
        var player = new ClubPlayer(card);
        // The boost goes to a clone, so the player keeps the old values and the rows have two
        // sides to compare.
        var preview = player.CloneForPreview(includeTraining: true, includeProgression: true);
        preview.ApplyTrainingStatBoost(new StatBoost(keeper ? PlayerStat.Diving : PlayerStat.Pace, 2));

        var rows = TrainingPreviewRows.Build(player, preview, Theme.Colors.Good, Theme.Colors.Text, Theme.Colors.Bad);

        Assert.Equal(titles, string.Join(",", rows.Select(r => r.Title)));
        // The second value is shown for unchanged stats too; there only the colour tells that
        // nothing has moved.
        Assert.All(rows, r => Assert.True(r.ShowChange));
        Assert.Equal(Theme.Colors.Good, rows[0].ChangeTextColor);
        // The first row has to show the old value plus the boost of 2, for example 70 and 72 for
        // the outfield player.
        Assert.Equal((int.Parse(rows[0].Value, System.Globalization.CultureInfo.InvariantCulture) + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), rows[0].ChangeText);
        Assert.All(rows.Skip(1), r => Assert.Equal(Theme.Colors.Text, r.ChangeTextColor));
    }

    /// <summary>An effect that only reports that it was applied.</summary>
    private sealed class RecordingEffect(Action applied) : ITrainerEffect
    {
        public void Apply(ClubPlayer? player) => applied();

        public string GetPreviewText() => "";

        public string GetTitleText() => "Recorded";

        public string GetValueText() => "";
    }
}
