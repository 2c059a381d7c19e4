using System.Diagnostics;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Model.Generation;

/// <summary>
/// The making of one AI club that meets the squad rules: attempts until one passes or the attempts
/// run out, then the last one made, with a warning. It can be run at once or a few attempts at a
/// time across frames; with its own random source the club it finds does not depend on how the
/// attempts were spread, nor on what else drew randomness in between.
/// </summary>
public sealed class ClubSearch
{
    private readonly ClubGenerator _generator;
    private readonly int _id;
    private readonly int _targetRating;
    private readonly List<SquadRule>? _squadRules;
    private readonly int _attempts;
    private readonly CardPool _pool;
    private readonly GameRandom? _random;
    private DivisionsClub? _last;

    /// <summary>A search over its own source, seeded as given; the registry is read once, now.</summary>
    public ClubSearch(ClubGenerator generator, int id, int targetRating, List<SquadRule>? squadRules, int maxAttempts, long seed)
        : this(generator, id, targetRating, squadRules, maxAttempts, CardPool.FromRegistry(), new GameRandom(seed))
    {
    }

    /// <param name="random">Where every draw comes from; the engine's shared range function when none.</param>
    internal ClubSearch(ClubGenerator generator, int id, int targetRating, List<SquadRule>? squadRules, int maxAttempts, CardPool pool, GameRandom? random)
    {
        ArgumentNullException.ThrowIfNull(generator);
        ArgumentNullException.ThrowIfNull(pool);
        _generator = generator;
        _id = id;
        _targetRating = targetRating;
        _squadRules = squadRules;
        _attempts = Math.Max(1, maxAttempts);
        _pool = pool;
        _random = random;
    }

    public bool IsDone { get; private set; }

    public int AttemptsMade { get; private set; }

    /// <summary>The club found, or the fallback once the attempts ran out; none while the search goes on.</summary>
    public DivisionsClub? Result => IsDone ? _last : null;

    /// <summary>
    /// Makes attempts until one meets the rules, the attempts run out or the budget is spent, and
    /// always at least one. True once the search is done.
    /// </summary>
    public bool Step(TimeSpan budget)
    {
        var started = Stopwatch.GetTimestamp();
        while (!IsDone)
        {
            _last = _generator.MakeClub(_id, _targetRating, _squadRules, _pool, _random);
            AttemptsMade++;
            if (_last.PassesSquadRules(_squadRules))
            {
                IsDone = true;
            }
            else if (AttemptsMade >= _attempts)
            {
                Log.Warning($"ClubGenerator: Could not generate a club matching showdown squad rules after {_attempts} attempts. Using fallback club.");
                IsDone = true;
            }
            else if (Stopwatch.GetElapsedTime(started) >= budget)
            {
                break;
            }
        }

        return IsDone;
    }

    /// <summary>Runs what is left of the search at once.</summary>
    public DivisionsClub RunToEnd()
    {
        Step(TimeSpan.MaxValue);
        return _last!;
    }
}
