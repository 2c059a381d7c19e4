/*
 * Plays the first-start tutorial through the whole game scene by clicking named widgets. Each test
 * starts the game, waits for a step with RunUntilStep and clicks the widget that step asks for,
 * which leads to the next step. One test begins from a save written part-way through the tutorial,
 * the other writes none. Progress is read from the static SaveManager.Instance, so the class sits
 * in an xUnit collection whose tests do not run in parallel with one another.
 */
using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Engagement.Tutorial;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Tests.Engagement;

[Collection(GameSceneCollection.Name)]
public sealed class TutorialFlowTests : IDisposable
{
    private readonly GameHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    private TutorialManager Tutorial => _harness.Game.Tutorial;

    /// <summary>Until the step shows, then through its slide-in.</summary>
    private bool RunUntilStep(string id, double seconds = 5)
    {
        // A step can be current without being on show, for example while another screen is open,
        // so its id alone is not enough.
        var shown = _harness.Host.RunUntil(() => Tutorial.CurrentStep?.Id == id && Tutorial.IsShowingStep && Tutorial.Overlay!.IsShown, seconds);
        // This runs even after a timeout, so callers must check the returned value. Once it has
        // passed, clicks and pointer checks meet the overlay at rest.
        _harness.Host.RunFor(0.4);
        return shown;
    }

    /// <summary>The arrow's head (its +x end, wherever it is turned) lies in the lit hole around the widget the step asks for.</summary>
    private void AssertPointerTipOn(string widget, SceneObject? under = null)
    {
        var pointer = Tutorial.Overlay!.Pointer;
        Assert.True(pointer.Owner.ActiveInHierarchy);
        var arrow = pointer.GetWorldCorners();
        var tip = (arrow[2] + arrow[3]) / 2f;
        var corners = _harness.Find(widget, under).Rect.GetWorldCorners();
        var padding = Tutorial.CurrentStep!.HighlightPadding;
        // Corners 0 and 2 are opposite, which is enough to span an upright widget; the padding
        // widens the box to the size of the lit hole.
        var min = Vector2.Min(corners[0], corners[2]) - padding;
        var max = Vector2.Max(corners[0], corners[2]) + padding;
        Assert.True(tip.X >= min.X && tip.X <= max.X && tip.Y >= min.Y && tip.Y <= max.Y, $"The pointer's tip {tip} is off '{widget}' ({min} to {max}).");
    }

    [Fact]
    public void The_first_pack_is_opened_and_its_card_claimed_under_guidance()
    {
        // Marks the steps before OpenStore as shown, so the tutorial resumes there. Taking them
        // from CreateSteps keeps the save right when earlier steps are added or reordered.
        var before = FirstStartTutorial.CreateSteps().TakeWhile(s => s.Id != FirstStartTutorial.OpenStore).Select(s => "\"" + s.Id + "\"");
        // The save must be in the folder before StartGame, and it holds one starter pack for the
        // guided opening.
        _harness.Folder.WriteAllText(
            SaveManager.DefaultFileName,
            $$"""{"ClubName":"Harbour Lights FC","HasCreatedClub":true,"Coins":1250,"MatchTickets":4,"SavedClubPacks":[{"PackId":"player_pack_starter","Amount":1}],"ShownTutorialStepIds":[{{string.Join(",", before)}}]}""");
        _harness.StartGame(new GameSceneBuilderOptions { Backend = _harness.Backend, PlayTutorial = true });
        Assert.True(_harness.RunUntilScreen(ScreenKey.Home));
        Assert.True(RunUntilStep(FirstStartTutorial.OpenStore));
        Assert.True(_harness.Click("StoreButton"));

        Assert.True(RunUntilStep(FirstStartTutorial.OpenFirstPack));
        Assert.True(_harness.Click("OpenPackButton", _harness.Find("Pack_player_pack_starter", _harness.Game.Store.Owner)));
        // The wait is 15 s, not the default 5, because the pack has to open before this step can
        // show.
        Assert.True(RunUntilStep(FirstStartTutorial.ClaimFirstCard, 15));
        Assert.True(_harness.Click("ContinueButton", _harness.Game.PackOpening.Owner));
        _harness.Host.RunFor(1);

        Assert.False(_harness.Game.PackOpening.IsOpen);
        Assert.Equal(FirstStartTutorial.OpenTraining, Tutorial.CurrentStep?.Id);
        Assert.Equal([FirstStartTutorial.OpenFirstPack, FirstStartTutorial.ClaimFirstCard], SaveManager.Instance.CurrentSave!.ShownTutorialStepIds!.TakeLast(2));
    }

    [Fact]
    public void A_new_player_is_guided_through_founding_the_club_to_kick_off_and_it_never_shows_again_once_finished()
    {
        _harness.StartGame(new GameSceneBuilderOptions { Backend = _harness.Backend, PlayTutorial = true });
        Assert.True(_harness.RunUntilScreen(ScreenKey.CreateClub));

        Assert.True(RunUntilStep(FirstStartTutorial.Welcome));
        Assert.True(_harness.Host.RunUntil(() => _harness.Game.CreateClub.IsIntroComplete));
        Assert.True(_harness.Click("Captain1"));
        Assert.True(RunUntilStep(FirstStartTutorial.CreateClub));

        // Outside the cut-out the mask takes the press; on the target it reaches the button.
        Assert.False(_harness.Click("TeamButton") && _harness.Game.Navigator.CurrentScreen != ScreenKey.CreateClub);
        Assert.True(_harness.Click("CreateClubButton"));
        Assert.True(_harness.RunUntilScreen(ScreenKey.Home));
        Assert.True(RunUntilStep(FirstStartTutorial.OpenLeague));
        AssertPointerTipOn("DivisionsButton");
        Assert.True(_harness.Click("DivisionsButton"));
        Assert.True(_harness.RunUntilScreen(ScreenKey.Divisions));
        Assert.True(RunUntilStep(FirstStartTutorial.PlayLeagueMatch));
        Assert.True(_harness.Click("PlayMatchButton"));
        Assert.True(_harness.RunUntilScreen(ScreenKey.Squad));

        // The new club's line-up is already full: the kick-off step carries the line-up lesson and its button plays.
        Assert.True(RunUntilStep(FirstStartTutorial.KickOff));
        AssertPointerTipOn("EnterMatchButton", _harness.Game.Navigator.GetScreen(ScreenKey.Squad)!.Owner);
        Assert.True(_harness.Find("EnterMatchButton", _harness.Game.Navigator.GetScreen(ScreenKey.Squad)!.Owner).GetComponent<Button>()!.IsInteractable());

        // The founding steps finished before the club's save existed; they reached it once it did.
        var save = SaveManager.Instance.CurrentSave!;
        // KickOff is on show but not finished, so it is absent from the recorded ids.
        Assert.Equal([FirstStartTutorial.Welcome, FirstStartTutorial.CreateClub, FirstStartTutorial.OpenLeague, FirstStartTutorial.PlayLeagueMatch], save.ShownTutorialStepIds);
        // Reads the file itself, so the ids are shown to be written out and not just held in
        // memory.
        Assert.Contains(FirstStartTutorial.CreateClub, _harness.Folder.ReadAllText(SaveManager.DefaultFileName));
        Assert.Empty(_harness.Messages(LogLevel.Error));

        // With every id recorded, StartTutorial finds no step left, which shows as index -1 and an
        // inactive overlay.
        save.ShownTutorialStepIds = [.. FirstStartTutorial.CreateSteps().Select(s => s.Id!)];
        Tutorial.StartTutorial();
        _harness.Host.RunFor(1);
        Assert.Equal(-1, Tutorial.CurrentStepIndex);
        Assert.False(Tutorial.Overlay!.Owner.ActiveSelf);
    }
}
