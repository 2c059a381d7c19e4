using Brovanta.Engine.Content;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Club;

/// <summary>
/// The user's club: name, colours, owned players by card unique id, the trainer stock and its own
/// line-up. Both maps enumerate in insertion order, which the save file and unsorted lists show.
/// Adding or releasing a player saves; trainer-stock changes wait for the next save.
/// </summary>
public sealed class MyClub
{
    public string ClubName = "";

    /// <summary>The league id the scene data gives when its own is missing or taken.</summary>
    public const int DefaultDivisionsClubIndex = 100;

    /// <summary>The user's club's league id in every season and fixture; only scene data sets it.</summary>
    public int DivisionsClubIndex = -1;
    public Color PrimaryColor = Color.White;
    public Color SecondaryColor = Color.White;
    public int KitDesignId;

    /// <summary>The club's own line-up; scene data gives it one, and it is edited, never replaced.</summary>
    public Team? Team;

    [SaveField] private OrderedDictionary<int, ClubPlayer> _playersInClub = [];
    [SaveField] private OrderedDictionary<int, int> _trainersInClub = [];

    /// <summary>A new list of the owned players in map order.</summary>
    public List<ClubPlayer> PlayersInClub => [.. (_playersInClub ??= []).Values];

    /// <summary>Trainer id to record for every held id the trainer registry knows.</summary>
    public OrderedDictionary<int, Trainer> TrainersInClub
    {
        get
        {
            var resolved = new OrderedDictionary<int, Trainer>();
            var registry = TrainerDatabase.Instance;
            foreach (var id in (_trainersInClub ??= []).Keys)
            {
                if (registry?.GetById(id) is { } trainer)
                {
                    resolved.Add(id, trainer);
                }
            }

            return resolved;
        }
    }

    /// <summary>A copy of the stock, ids without a trainer record included.</summary>
    public OrderedDictionary<int, int> TrainersInClubAmount => new(_trainersInClub ??= []);

    /// <summary>
    /// The scene's club object from the scene data under "Scene/MyClub", with the scene's line-up.
    /// Its league id must be one no fixture uses otherwise; a missing or taken id is reported and
    /// replaced by the default.
    /// </summary>
    public static MyClub CreateFromSceneData(IBuiltInResources? resources = null)
    {
        var values = (resources ?? BuiltInResources.Current).Load<MyClubSceneValues>(ContentPaths.MyClub);
        var club = new MyClub { DivisionsClubIndex = values?.DivisionsClubIndex ?? DefaultDivisionsClubIndex };
        if (values is null)
        {
            Brovanta.Engine.Platform.Log.Warning($"MyClub: No scene values at '{ContentPaths.MyClub}'; the club takes league id {DefaultDivisionsClubIndex}.");
        }
        else if (!IsFreeLeagueId(club.DivisionsClubIndex))
        {
            Brovanta.Engine.Platform.Log.Error($"MyClub: League id {club.DivisionsClubIndex} of the scene data is an AI club's id or the bye marker; using {DefaultDivisionsClubIndex}.");
            club.DivisionsClubIndex = DefaultDivisionsClubIndex;
        }

        // A new club plays the line-up the scene gives it (its starting players) until it is edited.
        club.Team = new Team();
        foreach (var (id, slot) in (values?.StartingLineUp ?? []).Select((id, slot) => (id, slot)))
        {
            if (id > 0)
            {
                club.Team.AddPlayerToTeam(slot, id);
            }
        }

        return club;
    }

    /// <summary>False for the AI clubs' ids 0..8 (the showdown opponent's 0 among them) and for the schedule's bye marker -1.</summary>
    public static bool IsFreeLeagueId(int id) =>
        id != Brovanta.Game.Model.Matches.MatchScheduler.ByeMarker && (id < 0 || id >= Brovanta.Game.Model.Matches.ClubGenerator.SeasonAiClubCount);

    public ClubPlayer? Player(int playerId) =>
        _playersInClub is not null && _playersInClub.TryGetValue(playerId, out var player) ? player : null;

    /// <summary>The index-th best owned player by total rating (0 the best), equal ratings in map order.</summary>
    public ClubPlayer? BestPlayer(int index) =>
        index < 0 ? null : PlayersInClub.OrderByDescending(player => player.TotalRating).ElementAtOrDefault(index);

    /// <summary>
    /// Adds an owned player unless its card does not resolve or is owned already. Collections are
    /// asked before the add which of them name the card, so those it completes are announced after
    /// the save.
    /// </summary>
    public void AddPlayerToClub(ClubPlayer? clubPlayer, bool notifyCollections, bool notifyObjectives)
    {
        var card = clubPlayer?.ResolvedPlayerCard;
        if (clubPlayer is null || card is null)
        {
            return;
        }

        var key = card.UniqueId;
        _playersInClub ??= [];
        if (_playersInClub.ContainsKey(key))
        {
            return;
        }

        var collections = notifyCollections ? PlayerCollectionDatabase.Instance : null;
        var candidates = collections?.GetIncompleteCollectionsContainingPlayer(key) ?? [];

        _playersInClub.Add(key, clubPlayer);
        ShownStateChanges.Raise();
        if (notifyObjectives)
        {
            ObjectiveDatabase.Instance?.OnPlayerAdded(key);
        }

        SaveManager.Instance.Save();
        collections?.NotifyCompletedCollections(candidates);
    }

    /// <summary>Releases an owned player and empties every slot of the club's line-up that holds it.</summary>
    public void RemovePlayerFromClub(int playerId)
    {
        if (_playersInClub is null || !_playersInClub.Remove(playerId))
        {
            return;
        }

        if (Team is not null)
        {
            foreach (var slot in Team.Slots.Where(pair => pair.Value == playerId).Select(pair => pair.Key).ToList())
            {
                Team.RemovePlayerAtIndex(slot);
            }
        }

        ShownStateChanges.Raise();
        SaveManager.Instance.Save();
    }

    public void AddTrainerToClub(int trainerId, int amount)
    {
        _trainersInClub ??= [];
        _trainersInClub.TryGetValue(trainerId, out var held);

        // Saturates rather than wrapping to a negative stock.
        _trainersInClub[trainerId] = (int)Math.Clamp((long)held + amount, int.MinValue, int.MaxValue);
        ShownStateChanges.Raise();
    }

    public void RemoveTrainerFromClub(int trainerId, int amount)
    {
        if (_trainersInClub is null || !_trainersInClub.TryGetValue(trainerId, out var held))
        {
            return;
        }

        var left = (long)held - amount;
        if (left <= 0)
        {
            _trainersInClub.Remove(trainerId);
        }
        else
        {
            _trainersInClub[trainerId] = (int)Math.Min(left, int.MaxValue);
        }

        ShownStateChanges.Raise();
    }

    public int TrainerAmount(int trainerId) =>
        _trainersInClub is not null && _trainersInClub.TryGetValue(trainerId, out var held) ? held : 0;
}
