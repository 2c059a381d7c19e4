using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Model.Persistence;

/// <summary>
/// The whole persisted state, written as one JSON object. The field names, in this order, are the
/// file's keys: add, rename or reorder nothing without meaning to change the file.
/// </summary>
public sealed class SaveData
{
    public string? ClubName;
    public Color PrimaryColor;
    public Color SecondaryColor;
    public int KitDesignId;
    public bool HasCreatedClub;
    public int Coins;
    public int Gems;
    public int MatchTickets;
    public long NextMatchTicketRegenTicks;
    public int CurrentDivision;
    public List<DivisionsClub>? SeasonClubs;
    public List<MatchDay>? SeasonMatchdays;
    public int CurrentMatchdayIndex;

    /// <summary>Kept only here; the league sets it before it saves.</summary>
    public bool HasUsedFirstDivisionsWin;
    public List<ClubPlayer>? ClubPlayers;

    /// <summary>Each trainer id once per unit held.</summary>
    public List<int>? TrainerIds;
    public List<ClubPackState>? SavedClubPacks;

    /// <summary>Entry i is slot i; 0 or less is an empty slot.</summary>
    public List<int>? TeamPlayerIds;
    public int TeamFormationId;
    public List<TrainingJob>? TrainingJobs;
    public List<ObjectiveProgress>? ObjectiveProgresses;

    /// <summary>A copy of the store state's refresh time, read back when the state lacks it.</summary>
    public long StoreNextRefreshTicks;

    /// <summary>Kept only here; the offers maintain it.</summary>
    public List<StoreItemCooldownState>? StoreItemCooldowns;
    public StoreViewSaveState? StoreState;
    public List<int>? CompletedCollectionIds;
    public List<ExperienceLadderProgress>? ExperienceLadderProgresses;

    /// <summary>A pending showdown was stored; the next eight keys mean something only when set.</summary>
    public bool HasNextShowdown;
    public bool NextShowdownInitiated;
    public bool NextShowdownTeamLocked;
    public bool NextShowdownRewardsClaimed;
    public DivisionsClub? NextShowdownOpponent;
    public List<int>? NextShowdownRegisteredTeamPlayerIds;
    public int NextShowdownRegisteredTeamFormationId;

    /// <summary>A record of defaults while the showdown has not been played.</summary>
    public Match? NextShowdownMatch;
    public long NextShowdownScheduledKickoffTicks;

    /// <summary>Kept only here; the tutorial maintains it.</summary>
    public List<string>? ShownTutorialStepIds;

    /// <summary>A drawn pack card awaiting its claim or discard; none when no reveal is open.</summary>
    public PendingPackReveal? PendingPackReveal;

    /// <summary>Kept only here; the purchase manager maintains it with the goods of each order, in the same save.</summary>
    public List<GrantedStoreOrder>? GrantedStoreOrders;
}
