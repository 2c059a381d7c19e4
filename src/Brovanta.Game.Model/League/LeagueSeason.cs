using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;

namespace Brovanta.Game.Model.League;

/// <summary>
/// The current league season: its clubs, its matchdays and the index of the next matchday to play
/// (also the number played); playing a matchday, settling a completed season and starting the
/// next. It keeps the season's part of the save, so saving needs no screen in the scene.
/// </summary>
public sealed class LeagueSeason : Component, ISaveSection
{
    public const int MaxAttemptsPerClub = 100;

    private List<DivisionsClub> _opponentsInDivision = [];
    private List<MatchDay> _matchdays = [];
    private int _currentMatchday;

    /// <summary>Raised when a matchday was played or a new season started, so what shows the season draws it anew.</summary>
    public event Action? SeasonChanged;

    /// <summary>The season's clubs, the user's club among them.</summary>
    public List<DivisionsClub> OpponentsInDivision => _opponentsInDivision;

    public List<MatchDay> Matchdays => _matchdays;

    public int CurrentMatchday => _currentMatchday;

    public bool IsSeasonComplete => _matchdays.Count > 0 && _currentMatchday >= _matchdays.Count;

    /// <summary>The user's match of the matchday played last; none before the season's first.</summary>
    public Match? LastMyClubMatch => _currentMatchday > 0 && _currentMatchday <= _matchdays.Count ? FindMyMatch(_matchdays[_currentMatchday - 1]) : null;

    string ISaveSection.SaveStepName => "league";

    int ISaveSection.SaveStepOrder => SaveStepOrder.Objectives - 5;

    /// <summary>The season of the scene; none when the scene holds no league.</summary>
    public static LeagueSeason? Find() => SingleInstance<LeagueSeason>.Instance;

    /// <summary>Takes both lists as its own; the matchday index is kept inside 0..matchday count. Does not save.</summary>
    public void SetSeasonState(List<DivisionsClub>? opponents, List<MatchDay>? matchdays, int currentMatchday)
    {
        _opponentsInDivision = opponents ?? [];
        _matchdays = matchdays ?? [];
        _currentMatchday = Math.Clamp(currentMatchday, 0, _matchdays.Count);
    }

    /// <summary>
    /// Generates the clubs and the fixtures when the season has none (a new user, or just reset),
    /// and brings the user's row up to the club's current name and colours.
    /// </summary>
    public void EnsureSeason()
    {
        var division = SeasonRules.CurrentDivisionOrNull();
        if (_opponentsInDivision.Count == 0 && division is not null)
        {
            if (ClubGenerator.Instance is { } generator)
            {
                _opponentsInDivision = generator.GenerateClubs(ClubGenerator.SeasonAiClubCount, division.AverageRating, null, MaxAttemptsPerClub);
            }
            else
            {
                Log.Error("DivisionsView: ClubGenerator is missing from the scene.");
            }
        }

        if (_matchdays.Count == 0 && _opponentsInDivision.Count > 0)
        {
            _matchdays = MatchScheduler.GenerateDoubleRoundRobin(_opponentsInDivision);
            _currentMatchday = 0;
        }

        FollowMyClubIdentity();
    }

    /// <summary>The user's row copies the club's name and colours, so a rename shows in the table at once.</summary>
    public void FollowMyClubIdentity()
    {
        if (GameManager.Instance?.Club is not { } club)
        {
            return;
        }

        foreach (var row in _opponentsInDivision)
        {
            if (row.IsMyClub)
            {
                row.TakeIdentity(club.ClubName, club.PrimaryColor, club.SecondaryColor);
            }
        }
    }

    public DivisionsClub? FindClub(int leagueId) => _opponentsInDivision.FirstOrDefault(c => c.DivisionsClubId == leagueId);

    /// <summary>The first match of the matchday in which the user's club plays, by the clubs' flags.</summary>
    public Match? FindMyMatch(MatchDay? matchday)
    {
        foreach (var match in matchday?.Matches ?? [])
        {
            if (FindClub(match.HomeClubIndex) is { IsMyClub: true } || FindClub(match.AwayClubIndex) is { IsMyClub: true })
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The user's fixture of the current matchday and the club faced there; none when the season is complete.</summary>
    public (Match? Match, DivisionsClub? Opponent) FindNextFixture()
    {
        if (_currentMatchday >= _matchdays.Count || FindMyMatch(_matchdays[_currentMatchday]) is not { } match)
        {
            return (null, null);
        }

        var myId = GameManager.Instance?.Club.DivisionsClubIndex;
        var home = FindClub(match.HomeClubIndex);
        var opponentId = home is { IsMyClub: true } || match.HomeClubIndex == myId ? match.AwayClubIndex : match.HomeClubIndex;
        return (match, FindClub(opponentId));
    }

    /// <summary>
    /// Plays the whole current matchday and pays for it: the ticket, every result, the user's
    /// guaranteed first win being used and the advanced index reach the file in one save. Every
    /// match is simulated before anything changes, so a failing simulation leaves the matchday
    /// unplayed and unpaid. Returns the user's match, or none when nothing was played (no
    /// ticket, season complete).
    /// </summary>
    public Match? SimulateNextMatchday()
    {
        if (_currentMatchday >= _matchdays.Count)
        {
            return null;
        }

        var root = PlayerFacing.Require<GameManager>("play the matchday");
        if (root is null || !root.Balance.CanAffordMatchTickets(1))
        {
            Log.Warning("DivisionsView: No match ticket to play the matchday.");
            return null;
        }

        FollowMyClubIdentity();
        var saves = SaveManager.Instance;
        var firstWinPending = saves.CurrentSave is { HasUsedFirstDivisionsWin: false };
        var usedFirstWin = false;
        var matchday = _matchdays[_currentMatchday];
        var matchdayNumber = _currentMatchday + 1;
        var results = new List<(Match Scheduled, Match Result, DivisionsClub Home, DivisionsClub Away)>();
        foreach (var match in matchday.Matches)
        {
            var home = FindClub(match.HomeClubIndex);
            var away = FindClub(match.AwayClubIndex);
            if (home is null || away is null)
            {
                Log.Error($"DivisionsView: Could not resolve clubs for match HomeId={match.HomeClubIndex}, AwayId={match.AwayClubIndex}");
                continue;
            }

            Match result;
            if (firstWinPending && (home.IsMyClub || away.IsMyClub))
            {
                result = MatchdaySimulation.SimulateGuaranteedMyClubWin(matchdayNumber, match, home, away);
                firstWinPending = false;
                usedFirstWin = true;
            }
            else
            {
                result = MatchdaySimulation.Simulate(matchdayNumber, match, home, away);
            }

            results.Add((match, result, home, away));
        }

        saves.RunBatched(() =>
        {
            if (!root.Balance.TrySpendMatchTickets(1))
            {
                return;
            }

            root.NotifyMatchTicketSpent();
            foreach (var (scheduled, result, home, away) in results)
            {
                scheduled.CopyFrom(result);
                scheduled.ApplyResultToClubs(home, away);
                scheduled.ApplyPlayerStatsForMyClub();
            }

            if (usedFirstWin && saves.CurrentSave is { } save)
            {
                save.HasUsedFirstDivisionsWin = true;
            }

            _currentMatchday++;
            saves.Save();
        });

        var mine = FindMyMatch(matchday);
        SeasonChanged?.Invoke();
        return mine;
    }

    /// <summary>The user's place, points and result in the completed season; none when no season is complete or nothing can judge it (logged).</summary>
    public SeasonStanding? FinalStanding()
    {
        if (!IsSeasonComplete || SeasonRules.CurrentDivisionOrNull() is not { } division)
        {
            return null;
        }

        var sorted = LeagueTable.Sort(_opponentsInDivision);
        var index = LeagueTable.IndexOfMyClub(sorted);
        if (index < 0)
        {
            Log.Warning("DivisionsView: My club not found in sorted clubs!");
            return null;
        }

        var finalPosition = index + 1;
        return new SeasonStanding(finalPosition, sorted[index].Points, division, SeasonRules.GetSeasonResult(finalPosition, division), SeasonRules.GetSeasonRewards(finalPosition, division));
    }

    /// <summary>
    /// Settles the completed season behind its marker (the completed season is cleared first, so
    /// the one save that holds the grants holds the new season too): objectives, rewards each on
    /// its own guard, promotion or relegation, the new season. A second call finds no completed
    /// season and grants nothing: false, with no rewards refused.
    /// </summary>
    public bool SettleSeason(SeasonStanding standing, out int refusedRewards)
    {
        ArgumentNullException.ThrowIfNull(standing);
        refusedRewards = 0;
        if (!IsSeasonComplete)
        {
            return false;
        }

        var refused = 0;
        SaveManager.Instance.RunBatched(() =>
        {
            ResetSeason();
            ObjectiveDatabase.Instance?.OnSeasonCompleted(standing.Result);
            refused = SeasonRules.ClaimSeasonRewards(standing.FinalPosition, standing.Division);
            StartNextSeason(standing.FinalPosition, standing.Division);
        });

        refusedRewards = refused;
        return true;
    }

    /// <summary>
    /// Promotion or relegation by the final place, then a new season in the new division, saved.
    /// A move to a division the registry does not hold (below the lowest) keeps the club where it is.
    /// </summary>
    public void StartNextSeason(int finalPosition, Division division)
    {
        ArgumentNullException.ThrowIfNull(division);
        if (GameManager.Instance is { } root)
        {
            var current = root.CurrentDivision;
            if (finalPosition <= division.PromotionPlaces && current > 0 && SeasonRules.HasDivision(current - 1))
            {
                Log.Info($"Promoted to division {root.PromoteDivision()}");
            }
            else if (finalPosition > SeasonRules.SeasonClubCount - division.RelegationPlaces)
            {
                if (SeasonRules.HasDivision(current + 1))
                {
                    Log.Info($"Relegated to division {root.RelegateDivision()}");
                }
                else
                {
                    Log.Warning($"DivisionsView: No division below {current}; the club stays in it.");
                }
            }
        }

        ResetSeason();
        EnsureSeason();
        SeasonChanged?.Invoke();
        SaveManager.Instance.Save();
    }

    void ISaveSection.WriteTo(SaveData save)
    {
        save.SeasonClubs = [.. _opponentsInDivision];
        save.SeasonMatchdays = [.. _matchdays];
        save.CurrentMatchdayIndex = _currentMatchday;
    }

    /// <summary>Both lists and the index, restored only when both lists hold something.</summary>
    void ISaveSection.ReadFrom(SaveData save)
    {
        if (save.SeasonClubs is not { Count: > 0 } clubs || save.SeasonMatchdays is not { Count: > 0 } matchdays)
        {
            if (save.SeasonClubs is { Count: > 0 } || save.SeasonMatchdays is { Count: > 0 })
            {
                // Half a season cannot be played; the league starts anew, and the file as it was is kept.
                SaveManager.Instance.ReportLoadLoss("The saved league holds matchdays without clubs or clubs without matchdays; a new season starts.");
            }

            return;
        }

        SetSeasonState([.. clubs], [.. matchdays], Math.Clamp(save.CurrentMatchdayIndex, 0, matchdays.Count));
        foreach (var seasonClub in _opponentsInDivision)
        {
            if (seasonClub is { IsMyClub: false, HasFictionalTrainingBoosts: false })
            {
                seasonClub.AiAdjustTeam();
            }
        }
    }

    void ISaveSection.ResetToDefault()
    {
    }

    private void ResetSeason()
    {
        _opponentsInDivision = [];
        _matchdays = [];
        _currentMatchday = 0;
    }
}
