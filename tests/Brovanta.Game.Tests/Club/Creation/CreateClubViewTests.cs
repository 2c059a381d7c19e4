/*
 * Tests the screen on which a new player picks a captain and founds the club, from the captain
 * tiles and their intro to the opening of Home. The constructor registers cards, a pack, the
 * starting state and a card renderer with stub views. Open then builds the view and navigates to
 * it, and OpenAndFinishIntro also runs the clock past the intro, before which taps are ignored.
 * Timed checks advance the host's clock by amounts just short of and just past the expected
 * moment. The founding test swaps in its own analytics so that events and objective calls land in
 * one trace with save counts.
 */
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Creation;
using Brovanta.Game.Features.Club.Identity;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Progression;
using Brovanta.Game.Tests.Shell;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Club.Creation;

/// <summary>
/// Shares the collection with the other scene tests so that they do not run side by side, since the
/// platform services, card graphics and save manager are static.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class CreateClubViewTests : IDisposable
{
    private const int FirstCaptain = 101;
    private const int SecondCaptain = 102;
    private const int ThirdCaptain = 103;
    private const string Pack = "starter";

    // With three tiles: 0.2 s delay, two staggers of 0.12 s, then the last slide's 0.45 s and the staggers again.
    private const double ThreeTileIntro = 0.2 + (2 * 0.12) + 0.45 + (2 * 0.12);

    private readonly ClubScreensScene _scene = new();
    private readonly List<string> _trace = [];
    private readonly StartingGameState _start;
    private CreateClubView _view = null!;

    public CreateClubViewTests()
    {
        // The last digit sets the rating: 101 rates 61, 102 rates 62 and 103 rates 63.
        foreach (var id in new[] { FirstCaptain, SecondCaptain, ThirdCaptain, 201, 202 })
        {
            _scene.Club.AddCard(id, outfield: 60 + (id % 10));
        }

        var packs = _scene.Club.Add<PackDatabase>();
        packs.Initialize();
        packs.AddOrUpdateFromLiveContent(new PlayerPack(Pack, "Starter Pack", "Packs/starter") { AssetName = "StarterPack" });
        _start = new SceneObject("StartingGameState").AddComponent<StartingGameState>();
        _start.SetSelectableCaptains([FirstCaptain, SecondCaptain, ThirdCaptain]);
        // No card has id 999, so the founded club is expected to hold 201 and 202 only. Trainer 4
        // is listed twice and has to end up as a stock of 2.
        _start.StartingPlayers = [201, 999, 202];
        _start.StartingTrainers = [4, 4];
        _start.StartingPacks = [Pack];
        (_start.StartingCoins, _start.StartingGems, _start.StartingMatchTickets) = (5000, 50, 5);
        (_start.StartingDivision, _start.StartingFormationId) = (4, 2);

        // The tiles take their pictures from this renderer. Its views and camera are stubs, and
        // its textures go to the scene's recording backend.
        var renderer = new SceneObject("CardRenderer").AddComponent<CardRenderService>();
        CardGraphics.Backend = _scene.Backend;
        renderer.CardViewA = new SceneObject("ViewA", renderer.Owner).AddComponent<StubCardView>();
        renderer.CardViewB = new SceneObject("ViewB", renderer.Owner).AddComponent<StubCardView>();
        renderer.RenderCamera = new StubCamera();
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(5, new[] { FirstCaptain, SecondCaptain, ThirdCaptain }, new[] { FirstCaptain, SecondCaptain, ThirdCaptain })]
    [InlineData(3, new[] { FirstCaptain, SecondCaptain, ThirdCaptain, 201, 202 }, new[] { FirstCaptain, SecondCaptain, ThirdCaptain })]
    [InlineData(2, new int[0], new int[0])]
    public void Tiles_show_the_captains_in_order_and_extra_tiles_or_captains_are_left_out(int tiles, int[] captains, int[] shown)
    {
        // Replaces the constructor's captains before the view is shown. The smaller of the two
        // counts decides how many tiles stay visible: 5 tiles with 3 captains show 3, and 3 tiles
        // with 5 captains also show 3.
        _start.SetSelectableCaptains(captains);
        Open(tiles);
        _scene.Step(3);

        var visible = _view.SelectableCaptains.Where(t => t.Owner.ActiveSelf).ToList();
        Assert.Equal(shown, visible.Select(t => t.PlayerIndex));
        Assert.All(visible, t => Assert.NotNull(t.PlayerTexture));
        Assert.All(visible, t => Assert.True(t.PlayStyleText!.Enabled));
        Assert.Equal(["create_club_viewed"], _scene.Events);
    }

    [Fact]
    public void The_intro_slides_the_tiles_in_and_then_shows_the_instruction_and_the_create_button()
    {
        Open(3);
        // Read before the first frame, while the tiles are still on their places. Two frames later
        // the first tile waits 700 to the right and 450 lower, still within the 0.2 s delay.
        var home = _view.SelectableCaptains.Select(t => t.Rect.AnchoredPosition).ToList();
        _scene.Step();
        _scene.Step();

        Assert.Equal(home[0].X + 700f, _view.SelectableCaptains[0].Rect.AnchoredPosition.X, 1);
        Assert.Equal(home[0].Y - 450f, _view.SelectableCaptains[0].Rect.AnchoredPosition.Y, 1);
        // The intro lasts 0.2 + 0.24 + 0.45 + 0.24 = 1.13 s. This stops at about 1.03 s, and the
        // next 0.15 s carries it past the end.
        _scene.RunFor(ThreeTileIntro - 0.1);
        Assert.False(_scene.Find("Instruction").ActiveSelf);
        Assert.False(_scene.Find("CreateClubButtonGroup").ActiveSelf);

        _scene.RunFor(0.15);

        Assert.True(_view.IsIntroComplete);
        Assert.Equal(home, _view.SelectableCaptains.Select(t => t.Rect.AnchoredPosition));
        Assert.Equal("Tap a captain to select your club captain", _scene.Find<Label>("InstructionText").Text);
        Assert.True(_scene.Find("Instruction").ActiveSelf);
        Assert.True(_scene.Find("CreateClubButtonGroup").ActiveSelf);
        Assert.False(_scene.Find<Button>("CreateClubButton").Interactable);
    }

    [Fact]
    public void A_tap_before_the_intro_completes_selects_nothing()
    {
        Open(3);
        _scene.RunFor(ThreeTileIntro - 0.2);

        // Called on the tile directly, so a pointer that misses a moving tile cannot be the reason
        // nothing is selected.
        _view.SelectableCaptains[1].NotifySelected();

        Assert.False(_view.HasSelectedCaptain);
        Assert.Equal(["create_club_viewed"], _scene.Events);
    }

    [Fact]
    public void Choosing_a_captain_marks_and_grows_its_tile_and_enables_the_create_button()
    {
        OpenAndFinishIntro();

        _scene.Click("Captain1");
        // Gives the tile time to reach its full 1.15 scale, as the scales are compared exactly.
        // After the second choice the earlier tile must be back at 1.
        _scene.RunFor(0.25);

        Assert.Equal(SecondCaptain, _view.SelectedCaptainPlayerId);
        Assert.Equal([false, true, false], _view.SelectableCaptains.Select(t => t.IsSelected));
        Assert.Equal([1f, 1.15f, 1f], _view.SelectableCaptains.Select(t => t.Rect.LocalScale.X));
        Assert.True(_scene.Find<Button>("CreateClubButton").Interactable);
        Assert.Equal(["create_club_viewed", $"captain_selected_preview(player_id={SecondCaptain})"], _scene.Events);

        _scene.Click("Captain2");
        _scene.RunFor(0.25);
        Assert.Equal([1f, 1f, 1.15f], _view.SelectableCaptains.Select(t => t.Rect.LocalScale.X));
    }

    [Fact]
    public void Creating_without_a_captain_changes_nothing()
    {
        OpenAndFinishIntro();
        _scene.Club.Log.Clear();

        // The button is disabled without a captain, so the method is called directly. No frame is
        // stepped before the checks, which means the refusal has to come before any wait.
        _view.CreateClubAsync();

        Assert.Equal(["CreateClubView: Cannot create club without a selected captain."], _scene.Club.Warnings);
        Assert.Equal("", _scene.Club.Club.ClubName);
        Assert.Empty(_scene.Club.Club.PlayersInClub);
    }

    [Fact]
    public void Founding_writes_the_club_then_the_starting_state_logs_saves_and_adds_the_captain_last()
    {
        var analytics = new TracingAnalytics(_trace);
        PlatformServices.Analytics = analytics;
        var objectives = _scene.Club.Objectives;
        // Three cases: "second" already has a progress record, "first" gets one during founding,
        // and "expired" gets one too but is not live and hears nothing. This gives the order
        // second, first, expired in the progress list.
        objectives.AddOrUpdateFromLiveContent(new RecordingObjective("first", _trace) { OnAnyHook = () => _trace.Add($"  at save {ClubScene.Saves}") });
        objectives.AddOrUpdateFromLiveContent(new RecordingObjective("second", _trace));
        objectives.AddOrUpdateFromLiveContent(new RecordingObjective("expired", _trace, live: false));
        _scene.Club.Root.GetOrCreateObjectiveProgress("second");

        // Start-up keeps saving off until the club exists.
        SaveManager.Instance.SetSavingEnabled(false);
        OpenAndFinishIntro();
        _scene.Click("Captain0");
        // Drops the view and preview events logged so far, leaving only what founding causes.
        _trace.Clear();
        var saves = ClubScene.Saves;

        _scene.Click("CreateClubButton");
        _scene.Step(2);

        // The starting players do not appear as added, so objectives hear of the captain alone.
        // They hear at save 4, his own save makes 5, and only then is captain_selected logged.
        Assert.Equal(
        [
            "club_created(club_name=My Club) at save 3",
            "second: player added 101",
            "first: player added 101",
            "  at save 4",
            "captain_selected(player_id=101) at save 5",
        ], _trace);
        Assert.Equal(saves + 5, ClubScene.Saves);
        Assert.Equal(["second", "first", "expired"], _scene.Club.Root.ObjectiveProgresses!.Select(p => p.ObjectiveId));

        var club = _scene.Club.Club;
        Assert.Equal(("My Club", new Color(1f, 0f, 0f), Color.White), (club.ClubName, club.PrimaryColor, club.SecondaryColor));
        Assert.Equal([201, 202, FirstCaptain], club.PlayersInClub.Select(p => p.UniqueId));
        Assert.Equal(2, club.TrainerAmount(4));
        Assert.Equal(1, _scene.Club.Root.PacksSavedInClub![Pack]);
        Assert.Equal(2, club.Team!.FormationId);
        Assert.Equal((5000, 50, 5, 4), (_scene.Club.Root.Balance.Coins, _scene.Club.Root.Balance.Gems, _scene.Club.Root.Balance.MatchTickets, _scene.Club.Root.CurrentDivision));

        // Saving was switched off before the view opened, so the club's name can be in the file
        // only if founding switched it on again.
        var file = _scene.Folder.Files[SaveManager.DefaultFileName];
        Assert.Contains("\"My Club\"", file, StringComparison.Ordinal);
        Assert.Equal(["Home:none"], _scene.Opened);
    }

    [Fact]
    public void The_new_club_takes_the_identity_palettes_first_colour()
    {
        // Red is the default when there is no identity view, as the founding test shows. Putting
        // it second here proves that the colour comes from the palette.
        ClubIdentityView.Build(_scene.Screens, [new ClubColorOption { ColorName = "Teal", Color = new Color(0f, 0.5f, 0.5f) }, new ClubColorOption { ColorName = "Red", Color = new Color(1f, 0f, 0f) }]);
        OpenAndFinishIntro();
        _scene.Click("Captain2");

        _scene.Click("CreateClubButton");
        _scene.Step(2);

        Assert.Equal(new Color(0f, 0.5f, 0.5f), _scene.Club.Club.PrimaryColor);
    }

    [Fact]
    public void A_captain_who_is_also_a_starting_player_is_added_once_and_still_logged()
    {
        // Captain 201 has already joined as a starting player when his turn comes. The second add
        // is refused, yet the event is sent.
        _start.SetSelectableCaptains([201, SecondCaptain]);
        OpenAndFinishIntro();
        _scene.Click("Captain0");

        _scene.Click("CreateClubButton");
        _scene.Step(2);

        Assert.Equal([201, 202], _scene.Club.Club.PlayersInClub.Select(p => p.UniqueId));
        Assert.Contains("captain_selected(player_id=201)", _scene.Events);
    }

    // Slots: goalkeeper, two centre-backs, striker; ids 1-4 rate 30 + 10 x id at every outfield position; 0 is an empty slot.
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, Position.Centerback, new[] { 1, FirstCaptain, 3, 4 })]
    [InlineData(new[] { 1, 3, 2, 4 }, Position.Centerback, new[] { 1, 3, FirstCaptain, 4 })]
    [InlineData(new[] { 1, 0, 2, 4 }, Position.Centerback, new[] { 1, FirstCaptain, 2, 4 })]
    [InlineData(new[] { 1, 2, 3, FirstCaptain }, Position.Striker, new[] { 1, 2, 3, FirstCaptain })]
    [InlineData(new[] { 1, 2, 3, 4 }, Position.LeftWinger, new[] { 1, 2, 3, 4 })]
    public void The_captain_takes_the_place_of_the_weakest_starter_he_can_play_for(int[] lineUp, Position plays, int[] expected)
    {
        _scene.Club.Formations.Formations.Add(new FormationSO
        {
            Lines = [new FormationLine { Positions = [Position.Goalkeeper] }, new FormationLine { Positions = [Position.Centerback, Position.Centerback] }, new FormationLine { Positions = [Position.Striker] }],
        });
        var club = _scene.Club.Club;
        // A new team starts empty with formation id 0, which is the one formation registered
        // above.
        club.Team = new Team();
        for (var id = 1; id <= 4; id++)
        {
            _scene.Club.Own(id, outfield: 30 + (10 * id));
        }

        // An id of 0 stands for an empty slot and is not written to the team.
        foreach (var (id, slot) in lineUp.Select((id, slot) => (id, slot)).Where(pair => pair.id > 0))
        {
            club.Team.AddPlayerToTeam(slot, id);
        }

        // In the first case the centre-backs rate 50 and 60, so the captain replaces id 2. Id 1
        // rates only 40 but stays, because the captain does not play in goal. An empty centre-back
        // slot is taken before any starter is replaced.
        var captain = new ClubPlayer(_scene.Club.AddCard(FirstCaptain, 68, positions: [plays]));

        // FieldCaptain must return true exactly when the line-up changes. It is false when he is
        // already fielded or when the formation has no slot for his position.
        Assert.Equal(!lineUp.SequenceEqual(expected), club.FieldCaptain(captain));
        Assert.Equal(expected, Enumerable.Range(0, 4).Select(slot => Math.Max(club.Team.PlayerAtIndex(slot), 0)));
    }

    [Fact]
    public void A_captain_without_a_card_leaves_the_club_without_one_and_goes_on_to_home()
    {
        // Id 555 has no card, but it still gets a tile that can be chosen. The failure shows up
        // only while the club is being founded.
        _start.SetSelectableCaptains([FirstCaptain, 555]);
        OpenAndFinishIntro();
        _scene.Click("Captain1");
        _scene.Club.Log.Clear();

        _scene.Click("CreateClubButton");
        _scene.Step(2);

        Assert.Equal([201, 202], _scene.Club.Club.PlayersInClub.Select(p => p.UniqueId));
        Assert.Contains("CreateClubView: Selected captain with id 555 could not be resolved.", _scene.Club.Warnings);
        // The opening bracket matters: captain_selected_preview was sent on the tap and must not
        // count as a match.
        Assert.DoesNotContain(_scene.Events, e => e.StartsWith("captain_selected(", StringComparison.Ordinal));
        Assert.Equal(["Home:none"], _scene.Opened);
    }

    [Theory]
    [InlineData(1.0, "ready", 1.0)]
    [InlineData(5.0, "ready", 3.0)]
    [InlineData(1.0, "fails", 1.0)]
    public void Home_opens_when_the_background_content_is_in_or_after_three_seconds_at_most(double contentSeconds, string outcome, double homeAfter)
    {
        var limits = new List<float>();
        var loop = _scene.Club.Host.Loop;
        // Stands in for the wait on startup content: true when the content arrives in time, false
        // when the limit passes first, and an exception when the download fails.
        OpenAndFinishIntro(view => view.WaitForStartupContent = async limit =>
        {
            limits.Add(limit);
            var content = ContentTask(loop, contentSeconds, outcome == "fails");
            var first = await Task.WhenAny(content, loop.Delay(limit, realTime: true));
            if (first != content)
            {
                return false;
            }

            // WhenAny does not throw for a failed task, so this await is what passes the failure
            // on to the view.
            await content;
            return true;
        });
        _scene.Click("Captain0");
        _scene.Club.Log.Clear();

        _scene.Click("CreateClubButton");
        Assert.True(_scene.Find("LoadingAfterCreate").ActiveSelf);
        Assert.False(_scene.Find<Button>("CreateClubButton").Interactable);
        // Home must still be closed 0.1 s before the expected time and open 0.1 s after it.
        // Content that takes 5 s is cut off at 3 s.
        _scene.RunFor(homeAfter - 0.1);
        Assert.Empty(_scene.Opened);

        _scene.RunFor(0.2);

        Assert.Equal([3f], limits);
        Assert.Equal(["Home:none"], _scene.Opened);
        Assert.False(_scene.Find("LoadingAfterCreate").ActiveSelf);
        var late = "CreateClubView: Background startup content did not finish within 3 seconds. Proceeding with local fallback content.";
        // A failure after 1 s gives the same warning as a timeout and one logged error besides.
        // Content that arrives in time gives neither.
        Assert.Equal(outcome == "ready" && contentSeconds < 3 ? [] : [late], _scene.Club.Warnings.Where(w => w.StartsWith("CreateClubView", StringComparison.Ordinal)).ToList());
        Assert.Equal(outcome == "fails" ? 1 : 0, _scene.Club.Errors.Count());
    }

    [Fact]
    public void A_second_showing_replays_the_intro_with_the_tiles_back_on_their_places()
    {
        Open(3);
        var home = _view.SelectableCaptains.Select(t => t.Rect.AnchoredPosition).ToList();
        // After 0.4 s the 0.2 s delay is over and the first tile is partway through its slide. If
        // the second showing took the tiles' current positions as their places, the comparison
        // with home would fail.
        _scene.RunFor(0.4);

        _scene.Navigator.GoToScreen(ScreenKey.Home);
        _scene.Navigator.GoToScreen(ScreenKey.CreateClub);
        _scene.RunFor(ThreeTileIntro + 0.1);

        Assert.Equal(home, _view.SelectableCaptains.Select(t => t.Rect.AnchoredPosition));
        Assert.False(_view.HasSelectedCaptain);
        Assert.Equal(["create_club_viewed", "create_club_viewed"], _scene.Events);
    }

    private static async Task ContentTask(Brovanta.Engine.Loop.FrameLoop loop, double seconds, bool fails)
    {
        await loop.Delay(seconds, realTime: true);
        if (fails)
        {
            throw new InvalidOperationException("content download broke");
        }
    }

    private void Open(int tiles, Action<CreateClubView>? configure = null)
    {
        var styles = Enumerable.Range(0, tiles).Select(i => $"Style {i}").ToList();
        // The number of styles sets the number of tiles. The view is built first because Navigate
        // registers the screens it finds, and configure runs before the view is shown so that its
        // hooks are in place.
        _view = CreateClubView.Build(_scene.Screens, styles);
        configure?.Invoke(_view);
        _scene.Navigate().GoToScreen(ScreenKey.CreateClub);
    }

    private void OpenAndFinishIntro(Action<CreateClubView>? configure = null)
    {
        Open(3, configure);
        // 1.23 s, a little more than the 1.13 s intro. The assert makes a change in the intro's
        // timing fail here and not in a later, less obvious check.
        _scene.RunFor(ThreeTileIntro + 0.1);
        Assert.True(_view.IsIntroComplete);
    }

    /// <summary>Writes each event with the number of saves made when it was sent.</summary>
    private sealed class TracingAnalytics(List<string> trace) : IAnalyticsService
    {
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
            trace.Add($"{name}({string.Join(",", parameters)}) at save {ClubScene.Saves}");
    }
}
