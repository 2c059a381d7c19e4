using Brovanta.Engine.Platform;

namespace Brovanta.Game.Model.Matches;

/// <summary>
/// Plays one match between two clubs at once: a Poisson score from the rating gap, then goals,
/// assists, shots and cards handed to players by stat weights. Every call owns one seeded
/// generator and draws from it in a fixed order, so a seed replays the same match. Nothing but
/// the returned match is changed.
/// </summary>
public static class MatchSimulator
{
    /// <summary>A side of this many player ids or fewer does not play: it loses 0-3.</summary>
    public const int ShortSideMaxPlayers = 10;
    public const int ShortSideGoals = 3;
    public const int FirstMinute = 1;
    public const int LastMinute = 90;

    private const double GoalScale = 3.0;
    private const double MinExpectedGoals = 0.3;
    private const double HomeAdvantage = 1.03;
    private const double ShareSpread = 0.45;
    private const double RatingGapScale = 12.0;
    private const double AssistChance = 0.6;
    private const double GoalOnTargetChance = 0.75;
    private const int MaxShots = 20;
    private const double TrailingBonus = 0.05;
    private const double YellowCardChance = 0.08;
    private const int YellowCardDraws = 3;
    private const double RedCardChance = 0.01;

    public static MatchSimulationConfig? Config => MatchSimulationConfig.Current;

    /// <param name="dayIndex">The matchday number, or -1 for a showdown match.</param>
    /// <param name="rngSeed">The generator's seed; a negative value asks for a fresh one.</param>
    public static Match SimulateMatch(int dayIndex, int homeClubIndex, int awayClubIndex, DivisionsClub homeClub, DivisionsClub awayClub, bool generateGoalscorers, bool generateFullHighlights, int rngSeed)
    {
        ArgumentNullException.ThrowIfNull(homeClub);
        ArgumentNullException.ThrowIfNull(awayClub);

        var rng = new GameRandom(rngSeed >= 0 ? rngSeed : FreshSeed());
        var match = new Match(dayIndex, homeClubIndex, awayClubIndex);
        var home = MatchParticipant.Create(homeClub);
        var away = MatchParticipant.Create(awayClub);

        var homeShort = home.PlayerIds.Count <= ShortSideMaxPlayers;
        var awayShort = away.PlayerIds.Count <= ShortSideMaxPlayers;
        if (homeShort || awayShort)
        {
            // A short side scores nothing and the full side three; two short sides draw 0-0.
            match.SetScore(homeShort ? 0 : ShortSideGoals, awayShort ? 0 : ShortSideGoals);
            return match;
        }

        var (lambdaHome, lambdaAway) = ExpectedGoals(EffectiveRating(home.Rating, home.IsMyClub, isHome: true), EffectiveRating(away.Rating, away.IsMyClub, isHome: false));
        var homeGoals = SamplePoisson(rng, lambdaHome);
        var awayGoals = SamplePoisson(rng, lambdaAway);
        match.SetScore(homeGoals, awayGoals);

        var homeWeights = new MatchSideWeights(home);
        var awayWeights = new MatchSideWeights(away);
        if (generateGoalscorers)
        {
            AssignGoalsAsHighlights(match, rng, homeWeights, homeGoals, generateFullHighlights, 0);
            AssignGoalsAsHighlights(match, rng, awayWeights, awayGoals, generateFullHighlights, 1);
        }

        if (generateFullHighlights)
        {
            GenerateShotAndCardHighlights(match, rng, homeWeights, homeGoals, awayGoals, 0);
            GenerateShotAndCardHighlights(match, rng, awayWeights, awayGoals, homeGoals, 1);
        }

        return match;
    }

    /// <summary>
    /// The rating a side plays at: the user's club gets 4 % at home and 2.5 % away, truncated;
    /// worked in whole numbers so no binary fraction shifts a boundary case.
    /// </summary>
    public static int EffectiveRating(int rating, bool isMyClub, bool isHome)
    {
        if (!isMyClub)
        {
            return rating;
        }

        return isHome ? (int)(rating * 104L / 100) : (int)(rating * 1025L / 1000);
    }

    /// <summary>The home share of the three expected goals, from the effective rating gap; each side expects at least 0.3.</summary>
    public static (double Home, double Away) ExpectedGoals(int homeEffectiveRating, int awayEffectiveRating)
    {
        var pHome = HomeShare(homeEffectiveRating - awayEffectiveRating);
        return (Math.Max(MinExpectedGoals, GoalScale * pHome), Math.Max(MinExpectedGoals, GoalScale * (1.0 - pHome)));
    }

    public static double HomeShare(int ratingGap) => (0.5 + (ShareSpread * Math.Tanh(ratingGap / RatingGapScale))) * HomeAdvantage;

    /// <summary>Knuth's product method: multiply uniform draws until the product falls to e^-lambda.</summary>
    public static int SamplePoisson(GameRandom rng, double lambda)
    {
        ArgumentNullException.ThrowIfNull(rng);
        if (lambda <= 0)
        {
            return 0;
        }

        var limit = Math.Exp(-lambda);
        var k = -1;
        var p = 1.0;
        do
        {
            p *= rng.NextDouble();
            k++;
        }
        while (p > limit);

        return k;
    }

    // From the engine's process-wide source, so a seeded test run stays repeatable.
    private static int FreshSeed() => RandomRange.Range(0, int.MaxValue);

    private static void AssignGoalsAsHighlights(Match match, GameRandom rng, MatchSideWeights side, int goals, bool addShots, int clubId)
    {
        if (side.PlayerIds.Count == 0 || goals <= 0)
        {
            return;
        }

        var goalMap = side.Map(HighlightType.Goal);
        for (var i = 0; i < goals; i++)
        {
            var minute = rng.Range(FirstMinute, LastMinute + 1);
            var scorer = PlayerPickWeights.WeightedChoice(rng, goalMap);
            int? assist = null;
            if (side.PlayerIds.Count > 1 && rng.NextDouble() < AssistChance)
            {
                var assistMap = new OrderedDictionary<int, int>(side.Map(HighlightType.Assist));
                assistMap.Remove(scorer);

                // A side of one repeated id has nobody left to assist: the goal stays unassisted.
                if (assistMap.Count > 0)
                {
                    assist = PlayerPickWeights.WeightedChoice(rng, assistMap);
                }
            }

            match.AddHighlight(new MatchHighlight(HighlightType.Goal, minute, scorer, assist, clubId));
            if (addShots)
            {
                var shotMinute = Math.Clamp(minute + rng.Range(-2, 3), FirstMinute, LastMinute);
                match.AddHighlight(new MatchHighlight(HighlightType.Shot, shotMinute, scorer, null, clubId));
                if (rng.NextDouble() < GoalOnTargetChance)
                {
                    match.AddHighlight(new MatchHighlight(HighlightType.ShotOnTarget, minute, scorer, null, clubId));
                }
            }

            if (assist is { } assistId)
            {
                match.AddHighlight(new MatchHighlight(HighlightType.Assist, minute, assistId, null, clubId));
            }
        }
    }

    private static void GenerateShotAndCardHighlights(Match match, GameRandom rng, MatchSideWeights side, int teamGoals, int opponentGoals, int clubId)
    {
        if (side.PlayerIds.Count == 0)
        {
            return;
        }

        var shots = Math.Min(MaxShots, (3 * teamGoals) + (int)(4 * rng.NextDouble()) + 4);
        var trailing = teamGoals < opponentGoals ? TrailingBonus : 0.0;
        var onTargetChance = Math.Min(0.9, 0.25 + (0.1 * teamGoals));
        for (var i = 0; i < shots; i++)
        {
            var minute = rng.Range(FirstMinute, LastMinute + 1);
            match.AddHighlight(new MatchHighlight(HighlightType.Shot, minute, PlayerPickWeights.WeightedChoice(rng, side.Map(HighlightType.Shot)), null, clubId));
            if (rng.NextDouble() < onTargetChance)
            {
                match.AddHighlight(new MatchHighlight(HighlightType.ShotOnTarget, minute, PlayerPickWeights.WeightedChoice(rng, side.Map(HighlightType.ShotOnTarget)), null, clubId));
            }
        }

        var yellowCards = 0;
        for (var i = 0; i < YellowCardDraws; i++)
        {
            if (rng.NextDouble() < trailing + YellowCardChance)
            {
                yellowCards++;
            }
        }

        for (var i = 0; i < yellowCards; i++)
        {
            var minute = rng.Range(FirstMinute, LastMinute + 1);
            match.AddHighlight(new MatchHighlight(HighlightType.YellowCard, minute, PlayerPickWeights.WeightedChoice(rng, side.Map(HighlightType.YellowCard)), null, clubId));
        }

        if (rng.NextDouble() < (0.5 * trailing) + RedCardChance)
        {
            var minute = rng.Range(FirstMinute, LastMinute + 1);
            match.AddHighlight(new MatchHighlight(HighlightType.RedCard, minute, PlayerPickWeights.WeightedChoice(rng, side.Map(HighlightType.RedCard)), null, clubId));
        }
    }
}
