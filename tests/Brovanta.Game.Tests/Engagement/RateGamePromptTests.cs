/*
 * Follows RateGamePrompt from counted wins to the store page. Wins are registered by hand, the
 * popups it opens are read back through ShellProbe, and calling a popup's OnConfirm stands for the
 * player's yes. The first question leads to a review question, and accepting that one grants a
 * pack, stores the answer and opens the link. Win count and shown flag live in preferences, so the
 * tests check them there as well as on the component.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Engagement;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.Tests.Shell;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Engagement;

[Collection(GameSceneCollection.Name)]
public sealed class RateGamePromptTests : IDisposable
{
    private readonly ClubScene _scene = new();
    private readonly ShellProbe _probe = new(withNavigator: true);
    private readonly RateGamePrompt _prompt;
    private readonly FakeExternalLinks _links = new();

    public RateGamePromptTests()
    {
        // Replaces the platform's link opener, so the store address is recorded and no page is
        // opened.
        PlatformServices.ExternalLinks = _links;
        _prompt = new SceneObject("RateGamePrompt").AddComponent<RateGamePrompt>();
        _prompt.ApplicationId = "com.example.game";
    }

    public void Dispose() => _scene.Dispose();

    private IPreferenceStore Preferences => PlatformServices.Preferences;

    /// <summary>
    /// Rebuilt from the probe on each read, so Popups[1] exists as soon as confirming Popups[0] has
    /// opened the second question.
    /// </summary>
    private List<PopupModalData> Popups => [.. _probe.Opened.Where(o => o.Key == ScreenKey.PopupModal).Select(o => (PopupModalData)o.Data!)];

    [Theory]
    [InlineData(5, 5)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void The_win_that_reaches_the_threshold_asks_once(int threshold, int promptingWin)
    {
        // A threshold of 0 behaves like 1, so the first win asks.
        _prompt.WinsRequiredForPrompt = threshold;

        // Runs one win past the prompting one to show that it does not ask again. With a threshold
        // of 5 there are no popups after wins 1 to 4, and one after wins 5 and 6. Draws and losses
        // must not move the count.
        for (var win = 1; win <= promptingWin + 1; win++)
        {
            _prompt.RegisterMatchResult(MatchOutcome.Win);
            _prompt.RegisterMatchResult(MatchOutcome.Draw);
            _prompt.RegisterMatchResult(MatchOutcome.Loss);
            Assert.Equal(win >= promptingWin ? 1 : 0, Popups.Count);
        }

        Assert.Equal("Are you enjoying the game?", Popups.Single().Text);
        Assert.Equal(promptingWin + 1, Preferences.GetInt(RateGamePrompt.WinCountKey));
        Assert.Equal(1, Preferences.GetInt(RateGamePrompt.HasShownWinPromptKey));
    }

    [Fact]
    public void Accepting_both_questions_grants_one_pack_stores_both_keys_and_opens_the_store_page()
    {
        _prompt.WinsRequiredForPrompt = 1;
        _prompt.RegisterMatchResult(MatchOutcome.Win);

        Popups[0].OnConfirm!();
        Assert.Equal(RateGamePrompt.ReviewQuestion, Popups[1].Text);
        Popups[1].OnConfirm!();
        // Once the prompt is accepted, further wins are not even counted, so WinCount stays at 1
        // and no third popup opens.
        _prompt.RegisterMatchResult(MatchOutcome.Win);

        Assert.Equal(1, _scene.Root.PacksSavedInClub![RateGamePrompt.ThankYouPackId]);
        Assert.True(_prompt.HasAcceptedPrompt);
        Assert.Equal(1, Preferences.GetInt(RateGamePrompt.HasShownWinPromptKey));
        Assert.Equal(1, _prompt.WinCount);
        Assert.Equal(["market://details?id=com.example.game"], _links.OpenedUrls);
        Assert.Equal(2, Popups.Count);

        // Yes/no questions answer yes or no, and the granted pack is announced.
        Assert.Equal([("Not really", "Yes!"), ("Not now", "Leave a review")], Popups.Select(p => (p.CancelText, p.ConfirmText)));
        Assert.Equal([RateGamePrompt.ThankYouText(null)], _probe.Texts);
    }

    [Fact]
    public void A_platform_without_a_store_says_what_it_did_with_the_link_after_the_thanks()
    {
        _links.Notice = DesktopExternalLinks.NoStoreNotice;
        _prompt.WinsRequiredForPrompt = 1;
        _prompt.RegisterMatchResult(MatchOutcome.Win);
        Popups[0].OnConfirm!();
        Popups[1].OnConfirm!();

        // Order matters here: the thanks for the pack come first, then the notice from the link
        // service.
        Assert.Equal([RateGamePrompt.ThankYouText(null), DesktopExternalLinks.NoStoreNotice], _probe.Texts);
        Assert.Equal(1, _scene.Root.PacksSavedInClub![RateGamePrompt.ThankYouPackId]);
    }

    [Fact]
    public void Declining_leaves_it_unaccepted_and_later_wins_keep_counting_without_asking()
    {
        _prompt.WinsRequiredForPrompt = 1;
        _prompt.RegisterMatchResult(MatchOutcome.Win);
        // No button was pressed on the first popup, so the shown flag alone keeps this win from
        // asking, while the count still rises to 2.
        _prompt.RegisterMatchResult(MatchOutcome.Win);

        Assert.False(_prompt.HasAcceptedPrompt);
        Assert.Equal(2, _prompt.WinCount);
        Assert.Single(Popups);
        Assert.Null(_scene.Root.PacksSavedInClub?.GetValueOrDefault(RateGamePrompt.ThankYouPackId));

        // The season prompt still can ask after the win-count prompt was shown.
        _prompt.PromptForSeasonResult(SeasonResult.Midtable);
        // A midtable finish does not ask and a title does, so the two season results add one popup
        // to the earlier one.
        _prompt.PromptForSeasonResult(SeasonResult.Champion);
        Assert.Equal(2, Popups.Count);
    }

    [Fact]
    public void Without_a_popup_the_shown_flag_stays_unset_so_the_next_win_asks()
    {
        _prompt.WinsRequiredForPrompt = 1;
        _probe.Navigator!.Owner.Destroy();
        // Gives the scene a frame to process the removal before the win looks for a navigator.
        _scene.Host.StepFrames(1);

        _prompt.RegisterMatchResult(MatchOutcome.Win);

        Assert.Contains("RateGamePrompt: NavigationManager is missing.", _scene.Warnings);
        // The flag is written when a popup has really opened. Setting it earlier would use up the
        // one prompt without the player having seen it.
        Assert.Equal(0, Preferences.GetInt(RateGamePrompt.HasShownWinPromptKey));
        Assert.True(_prompt.ShouldPromptForWinCount(_prompt.WinCount + 1));
    }
}
