/*
 * Runs the game through GameHarness with a written save file and drives the store by clicks, back
 * presses and stepped frames. StartAtHome writes the save and waits for the home screen; each test
 * then enters the store or opens a pack through PackOpening. OpenAndClaim takes one pack from its
 * row through the reveal and back. The tests read results from both the screens and GameManager.
 * The last test swaps the harness for a second one to play a restart, so helpers reach the game
 * through the field each time.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Tests.Store;

/// <summary>Held packs in the whole game scene: the list, the reveal over it, the odds, and a reveal left open by a quit.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class HeldPacksFlowTests : IDisposable
{
    /// <summary>
    /// The two amounts matter: three of one pack leave a row behind after an opening, while the
    /// single starter pack makes its row go.
    /// </summary>
    private const string Save =
        """{"ClubName":"Harbour Lights FC","HasCreatedClub":true,"Coins":1250,"Gems":40,"MatchTickets":4,"SavedClubPacks":[{"PackId":"player_pack60","Amount":3},{"PackId":"player_pack_starter","Amount":1}]}""";

    /// <summary>
    /// Not readonly, because the restart test disposes this harness and puts a new one here;
    /// Dispose then ends whichever is held.
    /// </summary>
    private GameHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    private PlayerPackOpeningScreen Overlay => _harness.Game.PackOpening;

    /// <summary>
    /// The save must be written before StartGame, which is what loads it. The two extra steps give
    /// the home screen time to settle before a test clicks.
    /// </summary>
    private void StartAtHome(string save)
    {
        _harness.Folder.WriteAllText(SaveManager.DefaultFileName, save);
        _harness.StartGame();
        Assert.True(_harness.RunUntilScreen(ScreenKey.Home));
        _harness.Step(2);
    }

    /// <summary>
    /// The search is limited to the store screen's own objects, and it needs that row to be present
    /// still.
    /// </summary>
    private SceneObject Row(string packId) => _harness.Find("Pack_" + packId, _harness.Game.Store.Owner);

    /// <summary>
    /// Needs the store to be showing with a row for this pack. It returns with the overlay closed,
    /// so calls can follow one another.
    /// </summary>
    private void OpenAndClaim(string packId)
    {
        _harness.Click("OpenPackButton", Row(packId));
        _harness.Step(2);
        Assert.True(Overlay.IsOpen);

        // Escape skips the reveal; the buttons end it.
        _harness.Ui.RaiseBack();
        // Going back during the reveal must not close it: the discard button has to appear within
        // two seconds while the overlay stays open.
        Assert.True(_harness.Host.RunUntil(() => Overlay.DiscardButton!.Owner.ActiveInHierarchy, 2));
        Assert.True(Overlay.IsOpen);

        // The home's first look starts the objectives' records: an objective's completion banner
        // may lie over the reveal for its few seconds.
        _harness.Host.RunFor(4);
        _harness.Click("ContinueButton", Overlay.Owner);
        _harness.Step(2);
        Assert.False(Overlay.IsOpen);
    }

    [Fact]
    public void Held_packs_open_one_at_a_time_and_their_rows_count_down_and_go()
    {
        using var mainThread = _harness.Host.UseMainThreadContext();
        StartAtHome(Save);
        _harness.Click("StoreButton");
        _harness.Step(2);
        Assert.Equal(ScreenKey.Store, _harness.Game.Navigator.CurrentScreen);
        Assert.True(_harness.Game.TopBar.Owner.ActiveSelf);
        Assert.Equal("1,250", _harness.Game.TopBar.CoinsText!.Text);
        // Rows keep the order of the save, with amounts 3 and 1 shown as x3 and x1.
        Assert.Equal(["x3", "x1"], _harness.Game.Store.HeldPackRows.Select(r => r.PackAmount!.Text));
        Assert.Equal(3, _harness.Game.Store.HeldPackRows[0].PackArt.Count(i => i.Owner.ActiveSelf));
        Assert.Equal("pack:player_pack60", _harness.Game.Store.HeldPackRows[0].TutorialTargetAnchor!.Id);
        // Taken before the first opening, so the check after it shows that one pack adds exactly
        // one player.
        var players = GameManager.Instance!.Club.PlayersInClub.Count;

        OpenAndClaim("player_pack60");
        Assert.Equal("x2", _harness.Text("PackAmount", Row("player_pack60")));
        Assert.Equal(players + 1, GameManager.Instance.Club.PlayersInClub.Count);

        // This was the last starter pack: its count goes from 1 to 0, so the row disappears where
        // the other one only changed its text.
        OpenAndClaim("player_pack_starter");
        Assert.Equal(["player_pack60"], _harness.Game.Store.HeldPackRows.Select(r => r.Pack!.PackId));
        Assert.Equal(ScreenKey.Store, _harness.Game.Navigator.CurrentScreen);
    }

    /// <summary>
    /// Opens the odds twice, to close them once with the button and once with back. Both ways must
    /// end on the store screen, not on the home screen behind it.
    /// </summary>
    [Fact]
    public void See_odds_opens_the_pack_odds_over_the_list_and_its_close_button_returns_to_it()
    {
        using var mainThread = _harness.Host.UseMainThreadContext();
        StartAtHome(Save);
        _harness.Click("StoreButton");
        _harness.Step(2);

        _harness.Click("SeeOddsButton", Row("player_pack60"));
        _harness.Step(20);

        Assert.Equal(ScreenKey.OddsModal, _harness.Game.Navigator.CurrentScreen);
        var pack = (PlayerPack)PackDatabase.Instance!.GetById("player_pack60")!;
        // The shown lines are compared with the pack's own labels, so a change in the odds needs
        // no edit here; only the count of 4 is fixed.
        Assert.Equal(pack.GetOddsLabels(), _harness.Game.Odds.ShownLines);
        Assert.Equal(4, _harness.Game.Odds.ShownLines.Count());

        _harness.Click("CancelButton", _harness.Game.Odds.Owner);
        _harness.Step(2);
        Assert.Equal(ScreenKey.Store, _harness.Game.Navigator.CurrentScreen);

        // Escape closes it too, and only it.
        _harness.Click("SeeOddsButton", Row("player_pack60"));
        _harness.Step(20);
        _harness.Ui.RaiseBack();
        _harness.Step(2);
        Assert.Equal(ScreenKey.Store, _harness.Game.Navigator.CurrentScreen);
        Assert.False(_harness.Game.Odds.Owner.ActiveSelf);
    }

    [Fact]
    public void A_reveal_left_open_by_a_quit_comes_back_on_the_next_start_with_the_pack_already_spent()
    {
        // The main-thread context belongs to the first host, so it is released before that harness
        // is disposed and the second host takes its own.
        using (_harness.Host.UseMainThreadContext())
        {
            StartAtHome(Save);
            // The pack is opened through the model without visiting the store, and the reveal is
            // left unanswered. The second that follows lets the game run on before the file is
            // read.
            Assert.Equal(PackOpenResult.Opened, PackOpening.OpenHeldPack("player_pack_starter"));
            _harness.Host.RunFor(1);
        }

        // Both the file text and the card id must be taken before Dispose ends the first game. The
        // id is what ties the reveal after the restart to the same card.
        var stored = _harness.Folder.ReadAllText(SaveManager.DefaultFileName);
        var card = GameManager.Instance!.PendingPackReveal!.PlayerCardId;
        _harness.Dispose();
        _harness = new GameHarness();

        using var mainThread = _harness.Host.UseMainThreadContext();
        StartAtHome(stored);

        Assert.True(Overlay.IsOpen);
        Assert.Equal("Starter Pack", Overlay.TitleText!.Text);
        // The count is already 0 while the reveal is still open, so coming back to it must not
        // spend or return a pack.
        Assert.Equal(0, GameManager.Instance!.HeldPackCount("player_pack_starter"));
        Overlay.RequestSkip();
        Assert.True(_harness.Host.RunUntil(() => Overlay.DiscardButton!.Owner.ActiveInHierarchy, 2));
        // Read just before the click, so the difference is the discard value of the remembered
        // card and nothing earned during the start.
        var coins = GameManager.Instance.Balance.Coins;
        _harness.Click("DiscardButton", Overlay.Owner);
        _harness.Step(2);
        Assert.Equal(coins + PlayerCardDatabase.Instance!.GetByUniqueId(card)!.CalculateDiscardValue(), GameManager.Instance.Balance.Coins);
        Assert.Null(GameManager.Instance.PendingPackReveal);
    }
}
