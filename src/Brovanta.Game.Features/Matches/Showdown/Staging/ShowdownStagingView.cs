/*
 * Fills the staging screen from the pending showdown and keeps it current while it is open.
 * SetData repaints everything, remembers what it showed in the _shown fields and starts
 * FollowClock, which ticks the countdown and calls SetData again when the state has moved on.
 * Registering goes from the team button through the squad screen and a confirm popup to
 * ShowdownRegistration.Register, and then reopens this screen. The result button leads to the live
 * match screen, or to the postmatch screen when there is no live one.
 */
using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Features.Matches.Rewards;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.Showdown.Staging;

/// <summary>
/// The pending Daily Showdown: the user's registered side against the generated opponent, the
/// kickoff's squad rules and its win, draw and loss rewards. Before kickoff a line-up of eleven is
/// registered through the squad screen; once played and unclaimed, the result is one press away.
/// Each showing reads the pending event again.
/// </summary>
public sealed partial class ShowdownStagingView : ScreenBase, ISettable
{
    /// <summary>
    /// The running countdown, if any. SetData replaces it and OnDisable stops it, so two do not
    /// tick at once.
    /// </summary>
    private Routine? _clockRoutine;
    /// <summary>
    /// This and the next two fields record what the last SetData painted. FollowClock compares them
    /// with the present state to notice a change.
    /// </summary>
    private bool _shownOpen;
    private bool _shownLive;
    private DivisionsClub? _shownOpponent;

    public Color WinColor { get; set; } = Theme.Colors.Good;
    public Color DrawColor { get; set; } = Theme.Colors.Warning;
    public Color LossColor { get; set; } = Theme.Colors.Bad;

    /// <summary>
    /// The argument is not used: everything comes from the pending event, so FollowClock can pass
    /// null to repaint.
    /// </summary>
    public void SetData(object? data)
    {
        var root = GameManager.Instance;
        // Runs before NextShowdown is read, so the screen paints the event as this call leaves it.
        root?.EnsureDailyShowdownReady();
        var showdown = root?.NextShowdown;
        var settings = DailyShowdownSettings.Instance;
        var kickoff = ShowdownRegistration.KickoffOf(showdown);

        ShowMySide(root, showdown);
        ShowOpponent(showdown?.Opponent);
        _shownOpponent = showdown?.Opponent;
        SetSquadRuleTexts(settings?.GetSquadRulesForKickoff(kickoff));
        SetRewardTiers(settings, kickoff);

        // SetData runs repeatedly on the same buttons; without removing the old listeners, one
        // press would act several times.
        _opponentTeamButton.OnClick.RemoveAllListeners();
        _opponentTeamButton.Interactable = showdown?.Opponent is not null;
        // The opponent is looked up at the press, not captured now.
        _opponentTeamButton.OnClick.AddListener(() => PlayerFacing.Open(ScreenKey.Squad, GameManager.Instance?.NextShowdown?.Opponent));

        // Inactive widgets are refreshed too. This comes before the register button and the status
        // are set, so those settings have the last word.
        foreach (var widget in Owner.GetComponentsInChildren<Component>(includeInactive: true).OfType<IUpdatable>())
        {
            widget.UpdateSelf();
        }

        // Must be set before ShowStatus, which reads it to decide whether the result may be
        // offered.
        _shownOpen = ShowdownRegistration.IsOpen(showdown);
        _teamButton.Interactable = _shownOpen;
        _teamButton.OnClick.RemoveAllListeners();
        _teamButton.OnClick.AddListener(OpenSquadForRegistration);
        ShowStatus(showdown);
        ShowKickoff(kickoff);

        // When FollowClock itself called SetData, this stops the routine that is running; that one
        // then ends with yield break and the new one carries on.
        StopRoutine(_clockRoutine);
        _clockRoutine = IsActiveAndEnabled ? StartRoutine(FollowClock()) : null;
    }

    /// <summary>
    /// The formation needs exactly eleven registered players, while the cards and rating need only
    /// a registered team and a loaded club. MySide's rating is dropped because the preview writes
    /// its own.
    /// </summary>
    private void ShowMySide(GameManager? root, ShowdownMatchEvent? showdown)
    {
        var (formation, _) = ShowdownRegistration.MySide(showdown);
        _myTeamFormation.Text = formation;
        var club = root?.Club;
        var registered = showdown is { HasRegisteredTeam: true } && club is not null ? DivisionsClub.CreateMyClubProxy(showdown.RegisteredTeam, showdown.RegisteredSquad.FormationId) : null;
        _myTeam.SetTeam(club?.ClubName ?? "", registered is null ? null : showdown!.RegisteredSquad.GetTeamRating(), club?.PrimaryColor ?? Theme.Colors.White, registered);
    }

    /// <summary>
    /// A null opponent gives a dash for formation and rating, an empty name and white as the club
    /// color.
    /// </summary>
    private void ShowOpponent(DivisionsClub? opponent)
    {
        var (formation, _) = ShowdownRegistration.Opponent(opponent);
        _opponentFormation.Text = formation;
        _opponentTeam.SetTeam(opponent?.Clubname ?? "", opponent?.GetTeamRating(), opponent?.PrimaryColor ?? Theme.Colors.White, opponent);
    }

    private void SetSquadRuleTexts(IReadOnlyList<SquadRule?>? rules)
    {
        var shown = 0;
        for (var i = 0; i < _squadRuleTexts.Count; i++)
        {
            var label = _squadRuleTexts[i];
            var rule = rules is not null && i < rules.Count ? rules[i] : null;
            label.Text = rule?.GetRuleString() ?? "";
            label.Owner.SetActive(rule is not null);
            shown += rule is null ? 0 : 1;
        }

        _noRulesText.Owner.SetActive(shown == 0);
    }

    /// <summary>
    /// All tiers are hidden first, so missing settings leave none showing rewards from an earlier
    /// call.
    /// </summary>
    private void SetRewardTiers(DailyShowdownSettings? settings, DateTime kickoff)
    {
        foreach (var tier in _rewardTiers)
        {
            tier.Owner.SetActive(false);
            tier.SetCurrentRewardIdentifier(false);
        }

        if (settings is null)
        {
            return;
        }

        SetRewardTier(0, "Win", WinColor, settings.GetRewardsForKickoff(kickoff, MatchOutcome.Win));
        SetRewardTier(1, "Draw", DrawColor, settings.GetRewardsForKickoff(kickoff, MatchOutcome.Draw));
        SetRewardTier(2, "Loss", LossColor, settings.GetRewardsForKickoff(kickoff, MatchOutcome.Loss));
    }

    private void SetRewardTier(int index, string title, Color color, IReadOnlyList<Brovanta.Game.Model.Rewards.Reward?> rewards)
    {
        if (index >= _rewardTiers.Count)
        {
            return;
        }

        var tier = _rewardTiers[index];
        tier.Owner.SetActive(true);
        tier.SetTierData("", title, color, rewards, enableColor: true);
        tier.SetCurrentRewardIdentifier(false);
    }

    /// <summary>
    /// For a kickoff at 18:00 with the match already simulated, nothing is offered at 17:55; from
    /// 18:00 the button reads "Watch live", and after the final whistle "See the result". Once the
    /// rewards are claimed, the row is gone.
    /// </summary>
    private void ShowStatus(ShowdownMatchEvent? showdown)
    {
        // A showdown simulated early still plays at kickoff on the match screen: its result is offered
        // from then on, and until the final whistle it is called live there and here alike.
        var played = showdown is { Match: not null, RewardsClaimed: false } && !_shownOpen;
        // Live requires played, so FollowClock does not wait for the final whistle of an event
        // with no match or with claimed rewards.
        _shownLive = played && ShowdownRegistration.IsLive(showdown);
        _resultButton.Owner.Parent!.SetActive(played);
        _resultButton.OnClick.RemoveAllListeners();
        _resultButton.OnClick.AddListener(WatchResult);
        _resultButton.Owner.GetComponentInChildren<Brovanta.Engine.UI.Text.Label>(includeInactive: true)!.Text = _shownLive ? ShowdownRegistration.WatchLiveText : ShowdownRegistration.SeeResultText;
        _statusText.Owner.SetActive(played);
        _statusText.Text = played ? (_shownLive ? ShowdownRegistration.LiveText : ShowdownRegistration.PlayedText) : "";
    }

    private void ShowKickoff(DateTime kickoff)
    {
        // At exactly zero the text switches to "Kicked off", in step with IsOpen's strict
        // comparison. With kickoff on Saturday at 19:30 and the clock at 17:15:55, it reads
        // "Kickoff Sat 19:30 UTC  ·  in 02:14:05".
        var left = kickoff - TimeService.UtcNowOrSystem;
        var at = kickoff.ToString("ddd HH:mm", CultureInfo.InvariantCulture) + " UTC";
        _kickoffText.Text = left > TimeSpan.Zero ? "Kickoff " + at + "  ·  in " + Countdown(left) : "Kicked off " + at;
    }

    /// <summary>"1d 02:14:05" or "02:14:05".</summary>
    public static string Countdown(TimeSpan left)
    {
        // Hours is the 0 to 23 part, so whole days are written separately: 26 hours, 14 minutes
        // and 5 seconds become "1d 02:14:05". Fractions of a second are dropped.
        var time = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);
        return left.Days > 0 ? left.Days.ToString(CultureInfo.InvariantCulture) + "d " + time : time;
    }

    // The countdown ticks; reaching kickoff shows the screen again, which plays a registered side,
    // and so do the final whistle of a live one and the day's opponent found after the screen opened.
    private IEnumerator FollowClock()
    {
        while (true)
        {
            // The wait only paces the redraw; the time left is recomputed from the game clock on
            // each tick, so late ticks do not add up.
            yield return new WaitForSecondsRealtime(1f);
            var showdown = GameManager.Instance?.NextShowdown;
            // The first two tests fire only on a change from true to false, so a screen painted as
            // closed does not reload every second.
            if ((_shownOpen && !ShowdownRegistration.IsOpen(showdown)) || (_shownLive && !ShowdownRegistration.IsLive(showdown))
                || !ReferenceEquals(_shownOpponent, showdown?.Opponent))
            {
                SetData(null);
                yield break;
            }

            ShowKickoff(ShowdownRegistration.KickoffOf(showdown));
        }
    }

    private void OpenSquadForRegistration()
    {
        var showdown = PlayerFacing.Require<GameManager>("open the squad for the showdown")?.NextShowdown;
        if (showdown is null)
        {
            return;
        }

        var rules = DailyShowdownSettings.Instance?.GetSquadRulesForKickoff(ShowdownRegistration.KickoffOf(showdown));
        // The squad screen edits a working copy, so the event keeps its registered team until
        // Register stores the new one. The count of eleven is checked here and again there.
        // Missing rules stay null instead of becoming an empty list.
        var setup = new MatchSetupData(
            showdown.Opponent,
            onPlay: ConfirmRegistration,
            onBack: null,
            isEligible: team => team.PlayersInTeam.Count == ShowdownRegistration.FullLineUp,
            eligibilityMessage: ShowdownRegistration.NotEnoughPlayersText,
            teamRestrictions: rules is null ? null : [.. rules],
            startWithCleanTeam: true,
            workingTeam: showdown.CreateWorkingTeamCopy(),
            continueButtonText: "Register team");
        PlayerFacing.Open(ScreenKey.Squad, setup);
    }

    /// <summary>
    /// Nothing is stored yet; the team is only held by the popup's callback until the user
    /// confirms.
    /// </summary>
    private static void ConfirmRegistration(Team team) =>
        PlayerFacing.Open(ScreenKey.PopupModal, new PopupModalData(ShowdownRegistration.ConfirmText, null, () => Register(team)));

    /// <summary>The confirm: the kickoff is checked again now, so a late confirm is refused and said so.</summary>
    private static void Register(Team team)
    {
        // Null means the team was stored, and a string is the reason it was not. The staging
        // screen opens in both cases and reads the event again.
        if (ShowdownRegistration.Register(team) is { } refusal)
        {
            PlayerFacing.Notify(refusal);
        }

        PlayerFacing.Open(ScreenKey.DailyShowdownStaging);
    }

    private static void WatchResult()
    {
        // The event is read again at the press, and nothing opens unless it still holds a match
        // and a navigator is there.
        if (PlayerFacing.Require<GameManager>("watch the showdown")?.NextShowdown is not { Match: not null } showdown || PlayerFacing.Require<NavigationManager>("watch the showdown") is not { } navigator)
        {
            return;
        }

        var data = MatchViewData.FromShowdownMatchEvent(showdown);
        navigator.GoToScreen(navigator.HasScreen(ScreenKey.LiveMatch) ? ScreenKey.LiveMatch : ScreenKey.Postmatch, data);
    }

    protected override void OnDisable()
    {
        // Ends the ticking while the screen is hidden; the next SetData on an active screen starts
        // it again.
        StopRoutine(_clockRoutine);
        _clockRoutine = null;
    }
}
