using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.LineUp;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Packs;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Showdown;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Model;

/// <summary>
/// The one root of the user's runtime state: club, wallet, objective progress, current division
/// and claimed collections, and the answer for the held packs and the Daily Showdown, which live
/// in components beside it (<see cref="HeldPacks"/>, <see cref="DailyShowdown"/>). Filled at
/// start-up from the save or by club creation; the save system copies it out and back. Line-up
/// slot events are copied into the club's team while the sync flag is on.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>How often the generator may try to meet the day's squad rules.</summary>
    public const int ShowdownOpponentAttempts = DailyShowdown.OpponentAttempts;

    private MyClub _myClub = new() { Team = new Team() };
    private Balance _balance = new();
    private IMatchTicketRegenSystem? _matchTicketRegenSystem;
    private HeldPacks? _packs;
    private DailyShowdown? _showdown;

    private List<ObjectiveProgress>? _objectivesProgress = [];
    private int _currentDivision;
    private List<int>? _collectionsCompleted;
    private bool _syncPlayerSlotChangesToClubTeam = true;
    private bool _subscribedToSlots;

    public static GameManager? Instance => SingleInstance<GameManager>.Instance;

    public MyClub Club => _myClub;
    public Balance Balance => _balance;
    public List<ObjectiveProgress>? ObjectiveProgresses => _objectivesProgress;
    public List<int>? CompletedCollections => _collectionsCompleted;
    public int CurrentDivision => _currentDivision;
    public bool SyncPlayerSlotChangesToClubTeam => _syncPlayerSlotChangesToClubTeam;
    public IMatchTicketRegenSystem? MatchTicketRegenSystem => _matchTicketRegenSystem;

    public long NextMatchTicketRegenTicks => _matchTicketRegenSystem?.NextMatchTicketRegenTicks ?? 0;

    /// <summary>The held packs and the pending reveal, beside the root.</summary>
    public HeldPacks Packs => _packs ??= AttachPacks();

    /// <summary>The pending Daily Showdown and its rules, beside the root.</summary>
    public DailyShowdown Showdown => _showdown ??= AttachShowdown();

    /// <summary>Unopened packs held: pack id to count, in the order first added.</summary>
    public OrderedDictionary<string, int>? PacksSavedInClub
    {
        get => Packs.Held;
        set => Packs.Held = value;
    }

    /// <summary>The drawn card awaiting its claim or discard; none when no reveal is open.</summary>
    public PendingPackReveal? PendingPackReveal => Packs.PendingReveal;

    /// <summary>Raised when a held pack's count changes (added by a purchase or reward, or spent).</summary>
    public event Action? HeldPacksChanged
    {
        add => Packs.Changed += value;
        remove => Packs.Changed -= value;
    }

    public ShowdownMatchEvent? NextShowdown => Showdown.Next;

    /// <summary>Scene data: the club and wallet objects the scene holds, the regeneration component and the starting division.</summary>
    public void Configure(MyClub club, Balance balance, IMatchTicketRegenSystem? matchTicketRegenSystem = null, int currentDivision = 0)
    {
        ArgumentNullException.ThrowIfNull(club);
        ArgumentNullException.ThrowIfNull(balance);
        _myClub = club;
        _balance = balance;
        _matchTicketRegenSystem = matchTicketRegenSystem ?? _matchTicketRegenSystem;
        _currentDivision = currentDivision;
    }

    /// <summary>The index one up (a lower index is a higher division); not bounded.</summary>
    public int PromoteDivision() => --_currentDivision;

    public int RelegateDivision() => ++_currentDivision;

    public void SetCurrentDivision(int division) => _currentDivision = division;

    public void InitializeMatchTicketRegen()
    {
        if (RegenOrWarn() is { } regen)
        {
            regen.Initialize();
        }
    }

    public void SetNextMatchTicketRegenTicks(long ticks)
    {
        if (RegenOrWarn() is { } regen)
        {
            regen.NextMatchTicketRegenTicks = ticks;
        }
    }

    public void NotifyMatchTicketSpent()
    {
        if (RegenOrWarn() is { } regen)
        {
            regen.NotifyMatchTicketSpent();
        }
    }

    public DateTime? GetNextMatchTicketRegenUtc() => _matchTicketRegenSystem?.GetNextMatchTicketRegenUtc();

    /// <summary>Through the regeneration component when there is one, else straight into the wallet.</summary>
    public void AddMatchTickets(int amount)
    {
        if (amount <= 0)
        {
            return;
        }

        if (_matchTicketRegenSystem is not null)
        {
            _matchTicketRegenSystem.AddMatchTickets(amount);
        }
        else
        {
            _balance.AddMatchTickets(amount);
        }
    }

    /// <summary>The record of an objective id (ordinal), appended when missing; the registry is not consulted and nothing is saved.</summary>
    public ObjectiveProgress GetOrCreateObjectiveProgress(string objectiveId)
    {
        objectiveId ??= "";
        _objectivesProgress ??= [];
        foreach (var record in _objectivesProgress)
        {
            if (record is not null && string.Equals(record.ObjectiveId, objectiveId, StringComparison.Ordinal))
            {
                return record;
            }
        }

        var created = new ObjectiveProgress(objectiveId);
        _objectivesProgress.Add(created);
        return created;
    }

    public ObjectiveProgress GetObjectiveProgress(string objectiveId) => GetOrCreateObjectiveProgress(objectiveId);

    /// <summary>Keeps the given list itself, then saves.</summary>
    public void SetProgresses(List<ObjectiveProgress>? progresses)
    {
        _objectivesProgress = progresses;
        SaveManager.Instance.Save();
    }

    public bool IsCollectionCompleted(int id) => _collectionsCompleted?.Contains(id) ?? false;

    /// <summary>Records a claimed collection once; the claim that follows saves.</summary>
    public void AddCompletedCollection(int id)
    {
        _collectionsCompleted ??= [];
        if (_collectionsCompleted.Contains(id))
        {
            return;
        }

        _collectionsCompleted.Add(id);
        ShownStateChanges.Raise();
    }

    /// <summary>Takes back a claim whose reward was refused, so the collection stays claimable.</summary>
    public void RemoveCompletedCollection(int id)
    {
        if (_collectionsCompleted?.Remove(id) ?? false)
        {
            ShownStateChanges.Raise();
        }
    }

    public void SetCompletedCollections(List<int>? collections) => _collectionsCompleted = collections;

    /// <summary>Adds to a held pack's count (neither argument is checked), then saves; only <see cref="RemovePack"/> drops entries.</summary>
    public void AddPack(int amount, string packId) => Packs.Add(amount, packId);

    public int HeldPackCount(string? packId) => Packs.Count(packId);

    /// <summary>Replaces the pending reveal; none clears it. Does not save: the claim or discard that follows does.</summary>
    public void SetPendingPackReveal(PendingPackReveal? reveal) => Packs.SetPendingReveal(reveal);

    /// <inheritdoc cref="HeldPacks.BeginReveal"/>
    public bool BeginPackReveal(PendingPackReveal reveal, bool spendHeldPack) => Packs.BeginReveal(reveal, spendHeldPack);

    public void RemovePack(string packId) => Packs.Remove(packId);

    /// <summary>Replaces the pending event; none clears it. Does not save.</summary>
    public void SetNextShowdown(ShowdownMatchEvent? showdown) => Showdown.SetNext(showdown);

    /// <inheritdoc cref="DailyShowdown.NeedsNew"/>
    public static bool NeedsNewShowdown(ShowdownMatchEvent? showdown) => DailyShowdown.NeedsNew(showdown);

    /// <inheritdoc cref="DailyShowdown.Create"/>
    public ShowdownMatchEvent CreateShowdownMatchEvent() => Showdown.Create();

    /// <inheritdoc cref="DailyShowdown.EnsureReady"/>
    public void EnsureDailyShowdownReady() => Showdown.EnsureReady();

    /// <inheritdoc cref="DailyShowdown.Simulate"/>
    public void SimulateShowdown() => Showdown.Simulate();

    /// <inheritdoc cref="DailyShowdown.ClaimRewards"/>
    public bool ClaimDailyShowdownRewards() => Showdown.ClaimRewards();

    /// <inheritdoc cref="DailyShowdown.OutcomeForMyClub"/>
    public MatchOutcome GetShowdownOutcomeForMyClub(Match match) => Showdown.OutcomeForMyClub(match);

    /// <summary>The squad screen turns this off while it edits a temporary team.</summary>
    public void SetPlayerSlotTeamSyncEnabled(bool enabled) => _syncPlayerSlotChangesToClubTeam = enabled;

    /// <summary>Developer aid: one club player of every registered card, each add saving.</summary>
    public void DebugAddAllPlayersToClub()
    {
        foreach (var card in Brovanta.Game.Model.Registries.PlayerCardDatabase.Instance?.GetAllCards() ?? [])
        {
            _myClub.AddPlayerToClub(new ClubPlayer(card), notifyCollections: true, notifyObjectives: true);
        }
    }

    /// <summary>Developer aid: one of every built-in trainer record into the stock; not saved.</summary>
    public void DebugAddAllTrainersToClub()
    {
        foreach (var trainer in BuiltInResources.LoadAll<Trainer>(Trainer.ResourceFolder))
        {
            if (trainer is not null)
            {
                _myClub.AddTrainerToClub(trainer.Id, 1);
            }
        }
    }

    /// <summary>Developer aid: 50,000 experience to every club player that has a level path.</summary>
    public void DebugGiveAllPlayers50kExp()
    {
        var given = 0;
        foreach (var player in _myClub.PlayersInClub)
        {
            if (player.Progression is not null)
            {
                player.AddExp(50000);
                given++;
            }
        }

        Log.Info($"GameManager: Gave 50,000 EXP to {given} players");
    }

    protected override void Awake()
    {
        if (!SingleInstance<GameManager>.Register(this))
        {
            return;
        }

        _matchTicketRegenSystem ??= Owner.Components.OfType<IMatchTicketRegenSystem>().FirstOrDefault();
        _packs ??= AttachPacks();
        _showdown ??= AttachShowdown();
        LineUpSlotChanges.OnPlayerAddedToTeam += HandlePlayerAddedToSlot;
        LineUpSlotChanges.OnPlayerRemovedFromTeam += HandlePlayerRemovedFromSlot;
        _subscribedToSlots = true;
    }

    protected override void OnDestroy()
    {
        SingleInstance<GameManager>.Unregister(this);

        // A destroyed root must not keep copying slot changes into a club nobody reads.
        if (_subscribedToSlots)
        {
            LineUpSlotChanges.OnPlayerAddedToTeam -= HandlePlayerAddedToSlot;
            LineUpSlotChanges.OnPlayerRemovedFromTeam -= HandlePlayerRemovedFromSlot;
            _subscribedToSlots = false;
        }
    }

    private void HandlePlayerAddedToSlot(int slotIndex, ClubPlayer? player)
    {
        if (player is null || !_syncPlayerSlotChangesToClubTeam)
        {
            return;
        }

        _myClub.Team?.AddPlayerToTeam(slotIndex, player.ResolvedPlayerCard?.UniqueId ?? player.UniqueId);
        player.AddStatus(PlayerStatus.InTeam);
    }

    private void HandlePlayerRemovedFromSlot(int slotIndex, ClubPlayer? player)
    {
        if (player is null || !_syncPlayerSlotChangesToClubTeam)
        {
            return;
        }

        _myClub.Team?.RemovePlayerAtIndex(slotIndex);
        player.RemoveStatus(PlayerStatus.InTeam);
    }

    // The parts sit on the root's object, so the save finds their sections in the scene with it.
    private HeldPacks AttachPacks()
    {
        var packs = Owner.GetOrAddComponent<HeldPacks>();
        packs.Changed += ShownStateChanges.Raise;
        return packs;
    }

    private DailyShowdown AttachShowdown()
    {
        var showdown = Owner.GetOrAddComponent<DailyShowdown>();
        showdown.Configure(() => _currentDivision, () => _myClub?.DivisionsClubIndex);
        showdown.RewardsClaimed += ShownStateChanges.Raise;
        showdown.Renewed += ShownStateChanges.Raise;
        return showdown;
    }

    private IMatchTicketRegenSystem? RegenOrWarn()
    {
        if (_matchTicketRegenSystem is null)
        {
            Log.Warning("GameManager: MatchTicketRegenSystem is missing.");
        }

        return _matchTicketRegenSystem;
    }
}
