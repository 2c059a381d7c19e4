using Brovanta.Engine.Scenes;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.App.DevTools;

/// <summary>
/// Drives the Daily Showdown through its stages for a developer: a new event, the current
/// line-up registered, the clock at the stages of kickoff, a forced simulation, the post-match
/// screen and the claim. An action whose needs are missing does nothing at all.
/// </summary>
public sealed class ShowdownDebugTools : Component
{
    /// <summary>Minutes after the final whistle the clock jumps to, so the match is surely over.</summary>
    public const int MinutesPastFinalWhistle = 1;

    public void ForceCreateNewShowdown()
    {
        if (GameManager.Instance is not { } root)
        {
            return;
        }

        root.CreateShowdownMatchEvent();
        SaveManager.Instance.Save();
    }

    /// <summary>Registers a copy of the club's line-up as it stands: no rule, count or eligibility test.</summary>
    public void RegisterCurrentTeam()
    {
        if (GameManager.Instance is not { NextShowdown: { } showdown, Club: MyClub { Team: { } team } })
        {
            return;
        }

        showdown.SetRegisteredTeam(new Team(team));
        SaveManager.Instance.Save();
    }

    public void JumpToFiveMinutesBeforeKickoff() => JumpClock(kickoff => kickoff.AddMinutes(-5));

    /// <summary>
    /// The clock runs on from kickoff rather than standing there: a fixed clock would hold a live
    /// showdown at 00:00 for good.
    /// </summary>
    public void JumpToKickoff() => JumpClock(kickoff => kickoff, runOn: true);

    public void JumpToFinalWhistle() => JumpClock(kickoff => Settings!.GetFinalWhistleUtc(kickoff).AddMinutes(MinutesPastFinalWhistle));

    /// <summary>Plays the pending event now, whatever the clock says.</summary>
    public void ForceSimulateShowdown()
    {
        if (GameManager.Instance?.NextShowdown is not { } showdown)
        {
            return;
        }

        showdown.SimulateMatch();
        SaveManager.Instance.Save();
    }

    public void OpenShowdownPostMatch()
    {
        if (GameManager.Instance?.NextShowdown is not { Match: not null, Opponent: not null } showdown || NavigationManager.Instance is not { } navigator)
        {
            return;
        }

        navigator.GoToScreen(ScreenKey.Postmatch, MatchViewData.FromShowdownMatchEvent(showdown));
    }

    public void ClaimShowdownRewards() => GameManager.Instance?.ClaimDailyShowdownRewards();

    public void ClaimRewardsAndResetShowdown()
    {
        if (GameManager.Instance is not { NextShowdown: not null } root)
        {
            return;
        }

        root.ClaimDailyShowdownRewards();
        root.NextShowdown?.ResetShowdown();
        SaveManager.Instance.Save();
    }

    public void ClearDebugTime()
    {
        if (TimeService.Instance is not { } clock)
        {
            return;
        }

        clock.ClearDebugTime();
        GameManager.Instance?.EnsureDailyShowdownReady();
        SaveManager.Instance.Save();
    }

    private static DailyShowdownSettings? Settings => DailyShowdownSettings.Instance is { IsActiveAndEnabled: true } settings ? settings : null;

    /// <summary>The pending event's own kickoff when it has one, else the settings' next kickoff.</summary>
    private static DateTime ResolveKickoffUtc(DailyShowdownSettings settings) =>
        GameManager.Instance?.NextShowdown is { ScheduledKickoffTicks: > 0 } showdown
            ? showdown.ScheduledKickoffUtc
            : settings.GetNextKickoffUtc();

    private static void JumpClock(Func<DateTime, DateTime> instantFromKickoff, bool runOn = false)
    {
        if (Settings is not { } settings || TimeService.Instance is not { } clock)
        {
            return;
        }

        var instant = instantFromKickoff(ResolveKickoffUtc(settings));
        if (runOn)
        {
            clock.RunFrom(instant);
        }
        else
        {
            clock.SetUtcNow(instant);
        }

        GameManager.Instance?.EnsureDailyShowdownReady();
        SaveManager.Instance.Save();
    }
}
