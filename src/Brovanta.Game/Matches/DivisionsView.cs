using Brovanta.Engine.Platform;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Matches;

/// <summary>
/// The league screen, which also holds the current season: its clubs, its matchdays and the
/// index of the next matchday to play (also the number played). The save finds this component
/// while its screen is hidden and writes and restores the season through it.
/// </summary>
public sealed partial class DivisionsView : ScreenBase, ISettable, ISaveSection
{
    /// <summary>Nine generated clubs and the user's.</summary>
    public const int SeasonClubCount = ClubGenerator.SeasonAiClubCount + 1;

    public const int MaxAttemptsPerClub = 100;

    private List<DivisionsClub> _opponentsInDivision = [];
    private List<MatchDay> _matchdays = [];
    private int _currentMatchday;

    /// <summary>The season's clubs, the user's club among them; the screen's own list.</summary>
    public List<DivisionsClub> OpponentsInDivision => _opponentsInDivision;

    public List<MatchDay> Matchdays => _matchdays;

    public int CurrentMatchday => _currentMatchday;

    public bool IsSeasonComplete => _matchdays.Count > 0 && _currentMatchday >= _matchdays.Count;

    /// <summary>The user's match of the matchday played last; none before the season's first.</summary>
    public Match? LastMyClubMatch => _currentMatchday > 0 && _currentMatchday <= _matchdays.Count ? FindMyMatch(_matchdays[_currentMatchday - 1]) : null;

    /// <summary>Takes both lists as its own; the matchday index is kept inside 0..matchday count. Does not save.</summary>
    public void SetSeasonState(List<DivisionsClub>? opponents, List<MatchDay>? matchdays, int currentMatchday)
    {
        _opponentsInDivision = opponents ?? [];
        _matchdays = matchdays ?? [];
        _currentMatchday = Math.Clamp(currentMatchday, 0, _matchdays.Count);
    }

    /// <summary>The division the game-state root stands in; none (logged) when the registry lacks it.</summary>
    public static Division? CurrentDivisionOrNull()
    {
        if (GameManager.Instance is not { } root || DivisionDatabase.Instance is not { } divisions)
        {
            return null;
        }

        if (!divisions.Divisions.TryGetValue(root.CurrentDivision, out var division))
        {
            Log.Error($"DivisionsView: No division at level {root.CurrentDivision}.");
            return null;
        }

        return division;
    }

    /// <summary>
    /// Generates the clubs and the fixtures when the season has none (a new user, or just reset),
    /// and brings the user's row up to the club's current name and colours.
    /// </summary>
    public void EnsureSeason()
    {
        var division = CurrentDivisionOrNull();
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

    public static SeasonResult GetSeasonResult(int finalPosition, Division division, int clubCount = SeasonClubCount)
    {
        ArgumentNullException.ThrowIfNull(division);
        if (finalPosition == 1)
        {
            return SeasonResult.Champion;
        }

        if (finalPosition >= 2 && finalPosition <= division.PromotionPlaces)
        {
            return SeasonResult.Promotion;
        }

        return finalPosition <= clubCount - division.RelegationPlaces ? SeasonResult.Midtable : SeasonResult.Relegation;
    }

    public static List<Core.Rewards.Reward?>? GetSeasonRewards(int finalPosition, Division division, int clubCount = SeasonClubCount) =>
        GetSeasonResult(finalPosition, division, clubCount) switch
        {
            SeasonResult.Champion => division.ChampionRewards,
            SeasonResult.Promotion => division.PromotionRewards,
            SeasonResult.Midtable => division.MidtableRewards,
            _ => division.RelegationRewards,
        };

    /// <summary>Claims every season reward of the place, each on its own: a refused or failing one does not stop the rest. Returns how many were refused.</summary>
    public static int ClaimSeasonRewards(int finalPosition, Division division)
    {
        if (GetSeasonRewards(finalPosition, division) is not { } rewards)
        {
            return 0;
        }

        var refused = Core.Rewards.RewardClaim.ClaimEach(rewards);
        Log.Info($"DivisionsView: Claimed season rewards for position {finalPosition}");
        return refused;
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
            if (finalPosition <= division.PromotionPlaces && current > 0 && HasDivision(current - 1))
            {
                Log.Info($"Promoted to division {root.PromoteDivision()}");
            }
            else if (finalPosition > SeasonClubCount - division.RelegationPlaces)
            {
                if (HasDivision(current + 1))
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
        Redraw();
        SaveManager.Instance.Save();
    }

    private static bool HasDivision(int level) => DivisionDatabase.Instance?.Divisions.ContainsKey(level) ?? false;

    private void ResetSeason()
    {
        _opponentsInDivision = [];
        _matchdays = [];
        _currentMatchday = 0;
    }
}
