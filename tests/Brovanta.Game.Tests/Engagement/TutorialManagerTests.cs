/*
 * Checks how TutorialManager picks, shows, completes and records steps while the whole game runs.
 * The constructor writes a save, starts the game and waits for Home; each test then hands its own
 * steps to Start, moves between screens, and reads the outcome from Showing, Tutorial and
 * Recorded. The save has to be written before the game starts, and the steps set before
 * StartTutorial. Recorded reads the static SaveManager.Instance, so these tests share the
 * collection that keeps them from running in parallel.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Engagement.Tutorial;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.UiKit.Tutorial;

namespace Brovanta.Game.Tests.Engagement;

/// <summary>The step manager over the whole game scene, started at Home from a save, with steps of its own.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class TutorialManagerTests : IDisposable
{
    /// <summary>
    /// Step a is already recorded here, so a test's own step a is skipped and the expected Recorded
    /// lists begin with it.
    /// </summary>
    private const string Save = """{"ClubName":"Harbour Lights FC","HasCreatedClub":true,"Coins":1250,"MatchTickets":4,"ShownTutorialStepIds":["a"]}""";

    private readonly GameHarness _harness = new();

    public TutorialManagerTests()
    {
        _harness.Folder.WriteAllText(SaveManager.DefaultFileName, Save);
        _harness.StartGame();
        Assert.True(_harness.RunUntilScreen(ScreenKey.Home));
        _harness.Step(2);
    }

    public void Dispose() => _harness.Dispose();

    private TutorialManager Tutorial => _harness.Game.Tutorial;

    private List<string> Recorded => SaveManager.Instance.CurrentSave!.ShownTutorialStepIds!;

    private bool Showing(string id) => Tutorial.CurrentStep?.Id == id && Tutorial.IsShowingStep && Tutorial.Overlay!.IsShown;

    /// <summary>
    /// Replaces the manager's steps and starts from the first one whose id is not recorded; the
    /// half second lets the overlay finish appearing.
    /// </summary>
    private void Start(params TutorialStep[] steps)
    {
        Tutorial.SetSteps(steps);
        Tutorial.StartTutorial();
        _harness.Host.RunFor(0.5);
    }

    private void Open(ScreenKey key)
    {
        _harness.Game.Navigator.GoToScreen(key);
        _harness.Host.RunFor(0.5);
    }

    [Fact]
    public void The_first_unrecorded_step_shows_only_on_its_screen_and_again_when_its_screen_returns()
    {
        Start(
            new TutorialStep { Id = "a", Screen = ScreenKey.Home },
            new TutorialStep { Id = "b", Screen = ScreenKey.Store, RequireTargetClick = false, ShowNextButton = true },
            new TutorialStep { Id = "c", Screen = ScreenKey.Home, RequiredObjectiveId = "no_such_objective" });

        // The index is 1 because a is in the save. Step b waits for Store, so the overlay stays
        // off at Home although b is current.
        Assert.Equal(1, Tutorial.CurrentStepIndex);
        Assert.False(Tutorial.Overlay!.Owner.ActiveSelf);
        Assert.True(_harness.Click("StoreButton"));
        _harness.Host.RunFor(0.5);
        Assert.True(Showing("b"));

        _harness.Game.Navigator.GoBack();
        _harness.Host.RunFor(0.5);
        Assert.False(Tutorial.Overlay.Owner.ActiveSelf);
        Open(ScreenKey.Store);
        Assert.True(Showing("b"));

        // The next button is what completes b; the earlier trip away from Store hid it without
        // recording it.
        Assert.True(_harness.Click("TutorialNextButton"));
        Open(ScreenKey.Home);
        Assert.Equal(["a", "b"], Recorded);
        Assert.Equal(2, Tutorial.CurrentStepIndex);
        Assert.False(Tutorial.Overlay.Owner.ActiveSelf); // its objective is unknown
    }

    [Fact]
    public void A_click_step_ignores_background_taps_advances_on_its_target_once_and_listens_once_however_often_it_shows()
    {
        var store = _harness.Widget<Button>("StoreButton");
        // Counted before the tutorial starts, because the button may already carry listeners of
        // the game; later checks compare with this base, not with zero.
        var listeners = store.OnClick.BuiltInCount;
        Start(new TutorialStep { Id = "store", Screen = ScreenKey.Home, RuntimeTargetId = "home:store" }, new TutorialStep { Id = "later", Screen = ScreenKey.Objectives });
        Assert.True(Showing("store"));
        Assert.Equal(listeners + 1, store.OnClick.BuiltInCount);

        // The mask takes the press, so Click returns false and neither the screen nor the step
        // changes.
        Assert.False(_harness.Click("ClubButton"));
        _harness.Host.RunFor(0.5);
        Assert.True(Showing("store"));
        Assert.Equal(ScreenKey.Home, _harness.Game.Navigator.CurrentScreen);

        // Hidden and shown again: still one listener.
        _harness.Game.PackOpening.Root.SetActive(true);
        _harness.Host.RunFor(0.5);
        Assert.False(Tutorial.IsShowingStep);
        _harness.Game.PackOpening.Root.SetActive(false);
        _harness.Host.RunFor(0.5);
        Assert.True(Showing("store"));
        Assert.Equal(listeners + 1, store.OnClick.BuiltInCount);

        Assert.True(_harness.Click("StoreButton"));
        _harness.Host.RunFor(0.5);
        Assert.Equal(ScreenKey.Store, _harness.Game.Navigator.CurrentScreen);
        Assert.Equal(["a", "store"], Recorded);
        // The tutorial's listener is gone once its step is done, so later clicks on the store
        // button cannot advance another step.
        Assert.Equal(listeners, store.OnClick.BuiltInCount);
        Assert.Equal("later", Tutorial.CurrentStep?.Id);
    }

    [Fact]
    public void A_click_step_whose_target_vanishes_hides_and_leaves_the_screen_usable()
    {
        var target = new SceneObject("Vanishing", _harness.Game.Home.Owner).AddComponent<Image>();
        Place.Center(0f, 0f, 300f, 120f).ApplyTo(target.Rect);
        target.Owner.AddComponent<TutorialTargetAnchor>().SetId("vanishing");
        target.Owner.GetComponent<TutorialTargetAnchor>()!.Button = target.Owner.AddComponent<Button>();
        Start(new TutorialStep { Id = "gone", Screen = ScreenKey.Home, RuntimeTargetId = "vanishing" });
        Assert.True(Showing("gone"));

        // With the target gone there is nothing left to click in the hole, so a mask that stayed
        // up would lock the player in. The step was not completed, so it is not recorded either.
        target.Owner.SetActive(false);
        _harness.Host.RunFor(0.5);

        Assert.False(Tutorial.Overlay!.Owner.ActiveSelf);
        Assert.True(_harness.Click("ClubButton"));
        _harness.Host.RunFor(0.5);
        Assert.Equal(ScreenKey.Club, _harness.Game.Navigator.CurrentScreen);
        Assert.Equal(["a"], Recorded);
    }

    [Fact]
    public void A_step_without_an_id_is_reported_once_shown_and_never_recorded()
    {
        Start(new TutorialStep { Screen = ScreenKey.Store, RequireTargetClick = false });
        // The step waits at Home for a second and is then shown for another, so a warning repeated
        // per frame or per showing would fail the Assert.Single below.
        _harness.Host.RunFor(1);
        Open(ScreenKey.Store);
        Assert.True(Tutorial.IsShowingStep);
        _harness.Host.RunFor(1);

        Assert.Single(_harness.Messages(LogLevel.Warning), m => m == "TutorialManager: Step at index 0 has no Id. It cannot be persisted correctly.");
        Tutorial.NextStep();
        Assert.Equal(["a"], Recorded);
    }

    [Fact]
    public void The_next_button_of_a_navigating_step_opens_its_screen_then_moves_on()
    {
        Start(new TutorialStep { Id = "go", Screen = ScreenKey.Home, RequireTargetClick = false, NavigateToScreenOnNextButton = true, NextButtonTargetScreen = ScreenKey.Store });
        Assert.True(Showing("go"));

        Assert.True(_harness.Click("TutorialNextButton"));
        _harness.Host.RunFor(0.5);

        Assert.Equal(ScreenKey.Store, _harness.Game.Navigator.CurrentScreen);
        Assert.Equal(["a", "go"], Recorded);
        // The step go was the last one, so the index falls to -1.
        Assert.Equal(-1, Tutorial.CurrentStepIndex);
    }
}
