/*
 * Builds a headless game world for club tests: a harness, fixture resources, the content
 * registries and the GameManager that holds the club. The constructor installs the resources
 * before it creates the registries, registers one base card type and adds the root last. AddCard
 * registers a player and a card under the same id, and Own goes on to put that card in the club.
 * BuiltInResources, GameConfig and SaveManager are reached through statics, so two scenes must not
 * be alive at once, and Dispose resets the first two.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Tests.Club;

/// <summary>
/// A headless scene with the registries and the game-state root, a weight table in which every
/// outfield position weighs the six outfield stats evenly, and helpers that register cards.
/// </summary>
internal sealed class ClubScene : IDisposable
{
    public const string BaseType = "base";

    private readonly FixtureResources _resources = new();

    public ClubScene(bool withWeightTable = true)
    {
        Harness = new GameHarness();
        if (withWeightTable)
        {
            // Only the goalkeeper has an entry, with weight on the last two stats alone. AddCard's
            // default stats set those two to 10, so its outfield argument has no effect on how a
            // card rates in goal.
            _resources.Add(GameConfig.ResourceName, new PositionWeightTable
            {
                entries = [new PositionWeightsEntry(Position.Goalkeeper, new StatWeights(0, 0, 0, 0, 0, 0, 1, 1))],
            });
        }

        BuiltInResources.Current = _resources;
        // Comes after the resource swap, so the config starts over with this scene's weight table.
        GameConfig.Reset();

        Players = Add<PlayerDatabase>();
        CardTypes = Add<CardTypeDatabase>();
        Cards = Add<PlayerCardDatabase>();
        Trainers = Add<TrainerDatabase>();
        Formations = Add<FormationDatabase>();
        Objectives = Add<ObjectiveDatabase>();
        Collections = Add<PlayerCollectionDatabase>();
        Players.Initialize();
        CardTypes.Initialize();
        Cards.Initialize();
        Trainers.Initialize();
        Objectives.Initialize();
        Collections.Initialize();

        CardTypes.AddOrUpdateFromLiveContent(new CardType { CardId = BaseType, CardName = "Base", AssetName = "Base" });
        Root = Add<GameManager>();
        // Set-up messages are dropped here, so Warnings and Errors start empty for the test.
        Log.Clear();
    }

    public GameHarness Harness { get; }
    public HeadlessHost Host => Harness.Host;
    public CapturingLogSink Log => Harness.Log;
    public PlayerDatabase Players { get; }
    public CardTypeDatabase CardTypes { get; }
    public PlayerCardDatabase Cards { get; }
    public TrainerDatabase Trainers { get; }
    public FormationDatabase Formations { get; }
    public ObjectiveDatabase Objectives { get; }
    public PlayerCollectionDatabase Collections { get; }
    public GameManager Root { get; }
    public MyClub Club => Root.Club;
    public FixtureResources Resources => _resources;

    public static int Saves => SaveManager.Instance.SaveRequestCount;

    public IEnumerable<string> Warnings => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>A card whose player has the six outfield stats at <paramref name="outfield"/>, so it rates that at every outfield position.</summary>
    public PlayerCard AddCard(int uniqueId, int outfield = 60, string cardType = BaseType, Position[]? positions = null, int nationalityId = 0, Stats? stats = null)
    {
        // Player and card share uniqueId, so a test can use one number for a line-up slot, a
        // collection entry or a lookup. The player is registered before the card that refers to
        // it.
        var player = new Player
        {
            PlayerId = uniqueId,
            FirstName = "First" + uniqueId,
            LastName = "Last" + uniqueId,
            NationalityId = nationalityId,
            Positions = [.. positions ?? [Position.Striker]],
            Stats = stats ?? new Stats(outfield, outfield, outfield, outfield, outfield, outfield, 10, 10),
            AssetName = "Player" + uniqueId,
        };
        Players.AddOrUpdateFromLiveContent(player);
        var card = new PlayerCard(uniqueId, uniqueId, cardType) { AssetName = "Card" + uniqueId };
        Cards.AddOrUpdateFromLiveContent(card);
        return card;
    }

    public CardType AddCardType(string id, int maxLevel = 30, int expPerLevel = 1000, float curve = 1f)
    {
        var type = new CardType { CardId = id, CardName = id, AssetName = id, MaxLevel = maxLevel, ExpPerLevel = expPerLevel, ProgressionEXPCurveFactor = curve };
        CardTypes.AddOrUpdateFromLiveContent(type);
        return type;
    }

    /// <summary>A club player of a new card, owned by the club.</summary>
    public ClubPlayer Own(int uniqueId, int outfield = 60)
    {
        // With both flags off, no objective or collection hears of the player, but the club still
        // requests a save. A test that counts saves after calling this needs its own baseline.
        var player = new ClubPlayer(AddCard(uniqueId, outfield));
        Club.AddPlayerToClub(player, notifyCollections: false, notifyObjectives: false);
        return player;
    }

    public T Add<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    public void Dispose()
    {
        Harness.Dispose();
        BuiltInResources.Reset();
        GameConfig.Reset();
    }
}
