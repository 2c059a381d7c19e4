using Brovanta.Game.Features.Club;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>
/// The best training candidate, remembered between searches: each player's best trainer is kept
/// with what it was worked out from, so a search only tries the trainers on players that changed
/// (all of them when the trainers held or the content changed) and builds one preview, the winner's.
/// The answer is the one trying every pair in turn gives: trainers in stock order, players in club
/// order, a bigger boost, then a higher-rated player, replacing the first met.
/// </summary>
public sealed class TrainingCandidateSearch
{
    private readonly Dictionary<ClubPlayer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Trainer> _trainers = [];
    private int _contentRevision = -1;
    private PositionWeightTable? _weights;

    /// <summary>Trainer and player pairs tried by the searches so far.</summary>
    public int PairsTried { get; private set; }

    public TrainingCandidates.Candidate? Best(MyClub? club, IEnumerable<int>? busyPlayerIds)
    {
        if (club is null || club.TrainersInClub.Count == 0)
        {
            return null;
        }

        KeepOnlyIfStill(club.TrainersInClub.Values);
        var busy = new HashSet<int>(busyPlayerIds ?? []);
        var players = club.PlayersInClub;
        ClubPlayer? bestPlayer = null;
        var best = default(Entry);
        var seen = 0;
        foreach (var player in players)
        {
            if (player is null)
            {
                continue;
            }

            var entry = EntryOf(player);
            seen++;
            if (entry.Trainer < 0 || busy.Contains(player.UniqueId))
            {
                continue;
            }

            if (bestPlayer is null || entry.Boost > best.Boost || (entry.Boost == best.Boost
                && (entry.Rating > best.Rating || (entry.Rating == best.Rating && entry.Trainer < best.Trainer))))
            {
                (bestPlayer, best) = (player, entry);
            }
        }

        if (_entries.Count > seen)
        {
            Forget(players);
        }

        if (bestPlayer is null)
        {
            return null;
        }

        var trainer = _trainers[best.Trainer];
        return CardPreviewService.GetPreviewPlayer(bestPlayer, trainer) is { } preview
            ? new TrainingCandidates.Candidate(bestPlayer, trainer, preview, best.Boost)
            : null;
    }

    /// <summary>Forgets every player's entry when the trainers held, their records or the rating weights changed.</summary>
    private void KeepOnlyIfStill(IEnumerable<Trainer> trainers)
    {
        var weights = GameConfig.Current;
        var same = _contentRevision == ContentRevision.Current && ReferenceEquals(_weights, weights);
        var index = 0;
        foreach (var trainer in trainers)
        {
            same &= index < _trainers.Count && ReferenceEquals(_trainers[index], trainer);
            index++;
        }

        if (same && index == _trainers.Count)
        {
            return;
        }

        _entries.Clear();
        _trainers.Clear();
        _trainers.AddRange(trainers);
        _contentRevision = ContentRevision.Current;
        _weights = weights;
    }

    private Entry EntryOf(ClubPlayer player)
    {
        var state = player.TrainingState();
        if (_entries.TryGetValue(player, out var known) && known.State.Matches(state))
        {
            return known;
        }

        var entry = Evaluate(player, state);
        _entries[player] = entry;
        return entry;
    }

    /// <summary>The player's biggest boost and the first trainer giving it; no trainer (-1) when none may take him.</summary>
    private Entry Evaluate(ClubPlayer player, ClubPlayerState state)
    {
        if (state.Card is null)
        {
            return new Entry(state, -1, 0, 0);
        }

        var rating = player.TotalRating;
        var (trainer, boost) = (-1, 0);
        for (var i = 0; i < _trainers.Count; i++)
        {
            PairsTried++;
            if (!TrainingEligibility.IsEligibleForTrainer(player, _trainers[i]) || CardPreviewService.GetPreviewPlayer(player, _trainers[i]) is not { } preview)
            {
                continue;
            }

            var gain = preview.TotalRating - rating;
            if (trainer < 0 || gain > boost)
            {
                (trainer, boost) = (i, gain);
            }
        }

        return new Entry(state, trainer, boost, rating);
    }

    private void Forget(List<ClubPlayer> players)
    {
        var kept = new HashSet<ClubPlayer>(players.Where(p => p is not null), ReferenceEqualityComparer.Instance);
        foreach (var gone in _entries.Keys.Where(p => !kept.Contains(p)).ToList())
        {
            _entries.Remove(gone);
        }
    }

    private readonly record struct Entry(ClubPlayerState State, int Trainer, int Boost, int Rating);
}
