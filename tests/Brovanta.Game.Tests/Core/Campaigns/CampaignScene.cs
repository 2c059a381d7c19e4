/*
 * Gives campaign tests a headless scene whose live content comes from a private temporary folder.
 * A test writes records with WriteCampaign, obtains a resolver, and drives its asynchronous work
 * with Run, which steps the host until the task ends. The live service is created on first use, so
 * a test that only calls Add works without a loader. Disposal is required, since it ends the
 * harness and removes the folder.
 */
using System.Globalization;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Live;

namespace Brovanta.Game.Tests.Core.Campaigns;

/// <summary>
/// A headless scene with a live content loader over a temporary folder and a campaign resolver;
/// disposing tears the scene down, resets every static and deletes the folder.
/// </summary>
internal sealed class CampaignScene : IDisposable
{
    /// <summary>
    /// Tests that leave the clock alone run from this instant, so their campaign windows are chosen
    /// around 1 June 2026, noon UTC.
    /// </summary>
    public static readonly DateTime StartUtc = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string _root = Directory.CreateTempSubdirectory("brovanta-campaigns-").FullName;
    private LiveContentService? _live;

    public CampaignScene()
    {
        Harness = new GameHarness(StartUtc, frameSeconds: 0.05);
        Assets = new DesktopRemoteAssetService(_root);
        Directory.CreateDirectory(Path.Combine(_root, LiveContentLabels.Campaign));
    }

    public GameHarness Harness { get; }
    public HeadlessHost Host => Harness.Host;
    public CapturingLogSink Log => Harness.Log;
    public DesktopRemoteAssetService Assets { get; }

    public LiveContentService Live =>
        _live ??= (LiveContentService)new SceneObject("Live", Host.Scene).AddComponent(new LiveContentService { Service = Assets });

    public T Add<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name, Host.Scene).AddComponent<T>();

    /// <summary>A resolver with the loader present.</summary>
    public CampaignResolver Resolver()
    {
        // Reading the property is what creates the service component, so the loader is in the
        // scene before the resolver is added.
        _ = Live;
        return Add<CampaignResolver>();
    }

    public IEnumerable<string> Messages(LogLevel level) => Harness.Messages(level);

    /// <summary>A delivered campaign record; "active" campaigns are enabled and always available.</summary>
    public void WriteCampaign(string file, string id, int priority, bool enabled = true, string label = LiveContentLabels.Campaign)
    {
        const string rule = "{\"_isAlwaysAvailable\":true}";
        // Doubled braces are literal braces for string.Format. The card id is 100 plus the
        // priority, so priority 3 yields card 103, and campaigns with different priorities refer
        // to different cards.
        var json = string.Format(
            CultureInfo.InvariantCulture,
            "{{\"$type\":\"CampaignConfig\",\"AssetName\":\"{0}\",\"_id\":\"{0}\",\"_enabled\":{1},\"_availability\":{2},\"_priority\":{3},\"_title\":\"T {0}\",\"_sprite\":\"\",\"_entries\":[{{\"_entryType\":0,\"_playerCardUniqueId\":{4}}}]}}",
            id,
            enabled ? "true" : "false",
            rule,
            priority,
            100 + priority);
        var path = Path.Combine(_root, label, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>
    /// Advances the host rather than waiting, because the task may need frames to progress. It
    /// fails after the limit of 5 seconds and rethrows the first inner exception of a faulted task,
    /// so callers can assert on the real exception type.
    /// </summary>
    public void Run(Task task)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, limitSeconds: 5), "the task did not complete");
        if (task.IsFaulted)
        {
            throw task.Exception!.InnerException!;
        }
    }

    public void Dispose()
    {
        // The harness goes first, so the scene is torn down before the folder its asset service
        // reads is deleted.
        Harness.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
