using Brovanta.Engine.Input;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Features.Club.Creation;
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Desktop.Tests;

/// <summary>
/// Every screen of the club and shell drawn in the real window. Each must show something; with
/// BROVANTA_COMPARE_LOOKS=1 each is also compared loosely with its stored look (ScreenLooks/), the
/// check to run around a rework of how screens are built. Screens change on purpose while the game
/// grows, so the comparison is asked for, not run by default. BROVANTA_WRITE_LOOKS=folder writes
/// the current looks there instead.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenLookTests(WindowFixture fixture)
{
    [SkippableFact]
    public void Every_screen_looks_as_stored()
    {
        var (_, backend) = fixture.Require();
        var input = InputSnapshot.Empty;
        using var window = new WindowGame(backend, "looks", () => { var s = input; input = InputSnapshot.Empty; return s; });
        var (host, ui) = (window.Host, window.UI);
        var failures = new List<string>();
        using var mainThread = host.UseMainThreadContext();
        var game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = backend });
        Assert.True(host.RunUntil(() => game.Navigator.HasCurrentScreen && game.Navigator.CurrentScreen == ScreenKey.CreateClub, 15));
        var create = (CreateClubView)game.Navigator.CurrentScreenView!;
        Assert.True(host.RunUntil(() => create.IsIntroComplete, 10));
        host.RunFor(1);
        Check("create-club");

        void Click(string name)
        {
            var target = game.UIRoot.FindDeep(name) ?? throw new InvalidOperationException($"No object named {name}.");
            var pixel = game.UIRoot.GetComponent<Canvas>()!.CanvasToPixel(target.Rect.WorldBounds.Center);
            input = new InputSnapshot { PointerPosition = pixel, PointerDown = true, PointerPressed = true };
            host.StepFrame();
            input = new InputSnapshot { PointerPosition = pixel, PointerReleased = true };
            host.StepFrame();
        }

        Click("Captain1");
        Click("CreateClubButton");
        Assert.True(host.RunUntil(() => game.Navigator.CurrentScreen == ScreenKey.Home, 10));
        host.RunFor(1.5);
        Check("home");

        var player = GameManager.Instance!.Club.PlayersInClub.OrderBy(p => p.UniqueId).First();
        var trainer = TrainerDatabase.Instance!.TrainersById.OrderBy(t => t.Key).First().Value;
        (ScreenKey Key, object? Data, string Name)[] screens =
        [
            (ScreenKey.Club, null, "club"),
            (ScreenKey.PlayerMain, player, "player"),
            (ScreenKey.PlayerProgression, player, "level-road"),
            (ScreenKey.Squad, null, "squad"),
            (ScreenKey.Training, null, "training"),
            (ScreenKey.ClubIdentity, null, "club-identity"),
            (ScreenKey.TrainerPreview, trainer, "trainer-preview"),
            (ScreenKey.PopupModal, new PopupModalData("Leave the squad without saving?", null, null), "popup"),
            (ScreenKey.Objectives, null, "objectives"),
            (ScreenKey.CollectionBookBrowse, null, "collection-book"),
            (ScreenKey.CollectionBookPage, PlayerCollectionDatabase.Instance!.GetById(20), "collection-page"),
            (ScreenKey.ExperienceLadder, ExperienceLadderDatabase.Instance!.GetActiveLadder(ExperienceLadderType.ClubLadder), "club-ladder"),
        ];
        foreach (var (key, data, name) in screens)
        {
            game.Navigator.GoToScreen(key, data);
            host.RunFor(1.5);
            Check(name);
        }

        // The pick-one popup over the squad, opened from a pitch slot as a player would.
        game.Navigator.GoToScreen(ScreenKey.Squad, null);
        host.RunFor(1.5);
        var squad = (TeamView)game.Navigator.CurrentScreenView!;
        var slot = squad.SlotsOfRow(1)[1];
        if (slot.FilledSlot!.ActiveSelf)
        {
            slot.ShowButtonsButton!.Click();
            squad.SelectionObject!.ChangePlayerButton!.Click();
        }
        else
        {
            slot.SelectPlayerButton!.Click();
        }

        host.RunFor(1.5);
        Check("selection-popup");

        // A match's squad with rules, the rule list unfolded.
        squad.PlayerPopup!.Close();
        game.Navigator.GoToScreen(ScreenKey.Home, null);
        host.RunFor(0.5);
        var rules = new List<SquadRule?> { new MaxNationalitiesSquadRule { Comparer = Comparer.LowerThanOrEqual, Amount = 3 }, new RatingSquadRule { Comparer = Comparer.HigherThan, Rating = 50, Amount = 50 } };
        game.Navigator.GoToScreen(ScreenKey.Squad, new MatchSetupData(null, _ => { }, teamRestrictions: rules, startWithCleanTeam: true));
        host.RunFor(1.5);
        squad.ToggleRulesButton!.Click();
        host.RunFor(1);
        Check("squad-rules");

        // A running training session in the first slot.
        game.Navigator.GoToScreen(ScreenKey.Training, null);
        host.RunFor(0.5);
        game.Training.AddTrainingJob(player.UniqueId, trainer.Id);
        host.RunFor(1.5);
        Check("training-session");

        // The toast with a tap action (its arrow shown), slid in over the last screen.
        InGameNotification.Instance!.Show("New player added to your club: welcome aboard", () => { });
        host.RunFor(1);
        Check("toast");

        // The toast leaves before the training looks that follow.
        host.RunFor(3.5);

        // The trainer carousel, with one trainer held twice so its stock badge shows.
        var club = GameManager.Instance!.Club;
        club.AddTrainerToClub(trainer.Id, 2);
        ReopenTraining();
        Click("TrainersTabButton");
        host.RunFor(1.5);
        Check("training-trainers");

        // The same tab with no trainer in stock.
        foreach (var id in club.TrainersInClubAmount.Keys.ToList())
        {
            club.RemoveTrainerFromClub(id, int.MaxValue);
        }

        ReopenTraining();
        Click("TrainersTabButton");
        host.RunFor(1.5);
        Check("training-no-trainers");

        // The running session past its end, claimed: the reveal at rest once it has played.
        TimeService.Instance!.SetUtcNow(TimeService.Instance.UtcNow.AddDays(2));
        ReopenTraining();
        Click("SessionsTabButton");
        host.RunFor(1);
        Assert.True(game.Training.TrainingSlots[0].ClaimButton!.Click());
        host.RunFor(3);
        Check("training-reveal");

        void ReopenTraining()
        {
            game.Navigator.GoToScreen(ScreenKey.Home, null);
            host.RunFor(0.5);
            game.Navigator.GoToScreen(ScreenKey.Training, null);
            host.RunFor(0.5);
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));

        void Check(string name)
        {
            backend.BeginFrame();
            ui.Draw();
            var screen = backend.ReadScreenPixels(out var width, out var height);
            backend.EndFrame();
            Pixels.Save($"look-{name}.png", width, height, screen);
            var thumb = ScreenLook.Thumbnail(screen, width, height, out var w, out var h);
            var write = Environment.GetEnvironmentVariable("BROVANTA_WRITE_LOOKS");
            if (!string.IsNullOrEmpty(write))
            {
                Directory.CreateDirectory(write);
                File.WriteAllBytes(Path.Combine(write, name + ".png"), Brovanta.Engine.Rendering.PngEncoder.Encode(w, h, thumb));
                return;
            }

            Assert.True(Pixels.ShareDifferentFrom(screen, width, 0, 0, width, height, (0x0B, 0x14, 0x2B)) > 0.05, $"the {name} screen is blank");
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BROVANTA_COMPARE_LOOKS")))
            {
                return;
            }

            var stored = ScreenLook.Load(Path.Combine(ScreenLook.Folder, name + ".png"), out var sw, out var sh);
            var why = stored is null ? "no stored look" : ScreenLook.Compare(thumb, w, h, stored, sw, sh);
            if (why is not null)
            {
                failures.Add($"{name}: {why} (see screenshots/look-{name}.png)");
            }
        }
    }
}
