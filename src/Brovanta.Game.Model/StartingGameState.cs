using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model;

/// <summary>
/// What a newly founded club starts with: players, trainers, unopened packs, wallet, division and
/// formation, and the cards offered as captain. The values are scene data.
/// </summary>
public sealed class StartingGameState : Component
{
    [SaveField] private List<int> _startingPlayers = [];

    // One unit per entry: an id listed twice gives two.
    [SaveField] private List<int> _startingTrainers = [];
    [SaveField] private List<string> _startingPacks = [];
    [SaveField] private int _startingCoins;
    [SaveField] private int _startingGems;
    [SaveField] private int _startingMatchTickets;
    [SaveField] private int _startingDivision;
    [SaveField] private int _startingFormationId;
    [SaveField] private List<int> _selectableCaptains = [];

    /// <summary>Card unique ids offered as captains, in tile order.</summary>
    public IReadOnlyList<int> SelectableCaptains => _selectableCaptains ??= [];

    /// <summary>Card unique ids of the players the club starts with.</summary>
    public List<int> StartingPlayers
    {
        get => _startingPlayers ??= [];
        set => _startingPlayers = value ?? [];
    }

    public List<int> StartingTrainers
    {
        get => _startingTrainers ??= [];
        set => _startingTrainers = value ?? [];
    }

    /// <summary>Pack ids, one unopened pack per entry.</summary>
    public List<string> StartingPacks
    {
        get => _startingPacks ??= [];
        set => _startingPacks = value ?? [];
    }

    public int StartingCoins
    {
        get => _startingCoins;
        set => _startingCoins = value;
    }

    public int StartingGems
    {
        get => _startingGems;
        set => _startingGems = value;
    }

    public int StartingMatchTickets
    {
        get => _startingMatchTickets;
        set => _startingMatchTickets = value;
    }

    /// <summary>A lower index is a higher division.</summary>
    public int StartingDivision
    {
        get => _startingDivision;
        set => _startingDivision = value;
    }

    /// <summary>The formation index of the club's line-up.</summary>
    public int StartingFormationId
    {
        get => _startingFormationId;
        set => _startingFormationId = value;
    }

    public void SetSelectableCaptains(IEnumerable<int> captains) => _selectableCaptains = [.. captains ?? []];

    /// <summary>The scene's starting state, found once by a search that includes inactive objects.</summary>
    public static StartingGameState? Active => SingleInstance<StartingGameState>.Instance;

    /// <summary>
    /// Attaches the starting state authored under "Scene/StartingGameState" to the object; without
    /// it the club starts empty, and a warning says why. When the scene already has one, that one
    /// is returned and nothing is added.
    /// </summary>
    public static StartingGameState AddFromContent(SceneObject owner, IBuiltInResources? resources = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (Active is { } existing)
        {
            // A second one would be refused in Awake by destroying its owner, which is usually the
            // services' shared parent.
            Log.Warning($"StartingGameState: Already on '{existing.Owner.Name}'; not added to '{owner.Name}'.");
            return existing;
        }

        var state = (resources ?? BuiltInResources.Current).Load<StartingGameState>(ContentPaths.StartingGameState);
        if (state is null)
        {
            Log.Warning($"StartingGameState: No scene values at '{ContentPaths.StartingGameState}'; a new club starts empty.");
            state = new StartingGameState();
        }

        owner.AddComponent(state);
        return state;
    }

    /// <summary>
    /// Applies the starting state to the root's club and wallet: players (collection notices, no
    /// objective events, each saving), trainers, packs (each saving), formation, wallet (not
    /// saved by itself), division, then starts ticket regeneration.
    /// </summary>
    public void SetStartingState()
    {
        var root = GameManager.Instance
            ?? throw new InvalidOperationException("StartingGameState: GameManager is missing from the scene.");
        var club = root.Club;
        var cards = PlayerCardDatabase.Instance;
        foreach (var id in StartingPlayers)
        {
            if (cards?.GetByUniqueId(id) is { } card)
            {
                club.AddPlayerToClub(new ClubPlayer(card), notifyCollections: true, notifyObjectives: false);
            }
        }

        foreach (var id in StartingTrainers)
        {
            club.AddTrainerToClub(id, 1);
        }

        foreach (var packId in StartingPacks)
        {
            root.AddPack(1, packId);
        }

        club.Team?.SetFormationId(_startingFormationId);
        root.Balance.SetCoins(_startingCoins);
        root.Balance.SetGems(_startingGems);
        root.Balance.SetMatchTickets(_startingMatchTickets);
        root.SetCurrentDivision(_startingDivision);
        root.InitializeMatchTicketRegen();
    }

    protected override void Awake() => SingleInstance<StartingGameState>.Register(this);

    protected override void OnDestroy() => SingleInstance<StartingGameState>.Unregister(this);
}
