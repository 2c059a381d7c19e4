using Brovanta.Engine.Platform;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Engagement;
using Brovanta.Game.Shell;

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
        var shown = _harness.Host.RunUntil(() => Tutorial.CurrentStep?.Id == id && Tutorial.IsShowingStep && Tutorial.Overlay!.IsShown, seconds);
        _harness.Host.RunFor(0.4);
        return shown;
    }

    [Fact]
    public void The_first_pack_is_opened_and_its_card_claimed_under_guidance()
    {
        var before = FirstStartTutorial.CreateSteps().TakeWhile(s => s.Id != FirstStartTutorial.OpenStore).Select(s => "\"" + s.Id + "\"");
        _harness.Folder.WriteAllText(
            SaveManager.DefaultFileName,
            $$"""{"ClubName":"Harbour Lights FC","HasCreatedClub":true,"Coins":1250,"MatchTickets":4,"SavedClubPacks":[{"PackId":"player_pack_starter","Amount":1}],"ShownTutorialStepIds":[{{string.Join(",", before)}}]}""");
        _harness.StartGame(new GameSceneBuilderOptions { Backend = _harness.Backend, PlayTutorial = true });
        Assert.True(_harness.RunUntilScreen(ScreenKey.Home));
        Assert.True(RunUntilStep(FirstStartTutorial.OpenStore));
        Assert.True(_harness.Click("StoreButton"));

        Assert.True(RunUntilStep(FirstStartTutorial.OpenFirstPack));
        Assert.True(_harness.Click("OpenPackButton", _harness.Find("Pack_player_pack_starter", _harness.Game.Store.Owner)));
        Assert.True(RunUntilStep(FirstStartTutorial.ClaimFirstCard, 15));
        Assert.True(_harness.Click("ContinueButton", _harness.Game.PackOpening.Owner));
        _harness.Host.RunFor(1);

        Assert.False(_harness.Game.PackOpening.IsOpen);
        Assert.Equal(FirstStartTutorial.OpenTraining, Tutorial.CurrentStep?.Id);
        Assert.Equal([FirstStartTutorial.OpenFirstPack, FirstStartTutorial.ClaimFirstCard], SaveManager.Instance.CurrentSave!.ShownTutorialStepIds!.TakeLast(2));
    }

    [Fact]
    public void A_new_player_is_guided_through_founding_the_club_and_the_squad_and_it_never_shows_again_once_finished()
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
        Assert.True(RunUntilStep(FirstStartTutorial.OpenSquad));
        Assert.True(_harness.Click("TeamButton"));
        Assert.True(_harness.RunUntilScreen(ScreenKey.Squad));
        Assert.True(RunUntilStep(FirstStartTutorial.SquadLineUp));
        Assert.True(_harness.Click("AutoFillButton"));
        _harness.Step(30);

        // The founding steps finished before the club's save existed; they reached it once it did.
        var save = SaveManager.Instance.CurrentSave!;
        Assert.Equal([FirstStartTutorial.Welcome, FirstStartTutorial.CreateClub, FirstStartTutorial.OpenSquad, FirstStartTutorial.SquadLineUp], save.ShownTutorialStepIds);
        Assert.Contains(FirstStartTutorial.CreateClub, _harness.Folder.ReadAllText(SaveManager.DefaultFileName));
        Assert.Empty(_harness.Messages(LogLevel.Error));

        save.ShownTutorialStepIds = [.. FirstStartTutorial.CreateSteps().Select(s => s.Id!)];
        Tutorial.StartTutorial();
        _harness.Host.RunFor(1);
        Assert.Equal(-1, Tutorial.CurrentStepIndex);
        Assert.False(Tutorial.Overlay!.Owner.ActiveSelf);
    }
}
