/*
 * Supplies tests with a headless scene in which content registries can be filled from records
 * given in code. Players, Designs and Cards each add a registry component, hand it the records and
 * initialize it, so the registry is ready on return. Log output is captured by the harness, and
 * disposing the scene disposes that harness.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Tests.Core;

/// <summary>A headless scene with the content registries and a log capture; disposing resets every static.</summary>
internal sealed class ContentScene : IDisposable
{
    public ContentScene(DateTime? startUtc = null)
    {
        // Must come before the root object, which is created in the scene that the harness owns.
        Harness = new GameHarness(startUtc);
        Root = new SceneObject("Registries", Host.Scene);
    }

    public GameHarness Harness { get; }
    public HeadlessHost Host => Harness.Host;
    public CapturingLogSink Log => Harness.Log;
    public SceneObject Root { get; }

    public T Add<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name, Host.Scene).AddComponent<T>();

    /// <summary>
    /// Evaluated afresh on each enumeration, so it includes warnings logged after the property was
    /// read.
    /// </summary>
    public IEnumerable<string> Warnings => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public PlayerDatabase Players(params Player[] players)
    {
        var db = Add<PlayerDatabase>();
        // The records must be in place before Initialize is called, and the other registry helpers
        // keep the same order.
        db.SetAuthoredRecords(players);
        db.Initialize();
        return db;
    }

    public CardTypeDatabase Designs(params CardType[] designs)
    {
        var db = Add<CardTypeDatabase>();
        db.SetAuthoredRecords(designs);
        db.Initialize();
        return db;
    }

    public PlayerCardDatabase Cards(params PlayerCard[] cards)
    {
        var db = Add<PlayerCardDatabase>();
        db.SetAuthoredRecords(cards);
        db.Initialize();
        return db;
    }

    /// <summary>
    /// An empty name gives the asset name "player_7" for id 7 but leaves the last name empty.
    /// </summary>
    public static Player Player(int id, string name = "", Stats? stats = null, params Position[] positions) => new()
    {
        PlayerId = id,
        AssetName = name.Length > 0 ? name : $"player_{id}",
        LastName = name,
        Stats = stats ?? new Stats(),
        Positions = [.. positions],
    };

    public void Dispose()
    {
        Harness.Dispose();
    }
}
