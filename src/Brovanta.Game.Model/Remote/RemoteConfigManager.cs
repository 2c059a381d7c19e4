using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Model.Remote;

/// <summary>
/// Fetches the season table and the minimum content version from the remote configuration,
/// resolves the current season once per fetch and completes its readiness task when the first
/// season is set. Any failure ends in the local fallback season, so start-up always goes on once
/// a fetch has completed or failed. Kept across scene loads.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    public string seasonConfigKey = "season_config";
    public string contentVersionKey = "content_version";
    public string fallbackSeasonCode = "preseason";

    private readonly ReadinessSignal _readiness = new();
    private IRemoteConfigService? _subscribedService;

    public event Action<SeasonEntry>? OnSeasonLoaded;

    public static RemoteConfigManager? Instance => SingleInstance<RemoteConfigManager>.Instance;

    /// <summary>The configuration service; the process-wide one unless set before the component is added.</summary>
    public IRemoteConfigService? Service { get; init; }

    public SeasonEntry? CurrentSeason { get; private set; }

    /// <summary>The last parsed season table; a fallback keeps the one parsed before.</summary>
    public SeasonConfig? SeasonConfig { get; private set; }

    public int MinimumAllowedContentVersion { get; private set; }

    public bool IsReady { get; private set; }

    /// <summary>The initialisation running since the component was created; never faults.</summary>
    public Task? Initialization { get; private set; }

    /// <summary>Completes with true when the first season (remote or fallback) is set; no time limit of its own.</summary>
    public async Task<bool> WaitUntilReadyAsync()
    {
        await _readiness.Ready;
        return true;
    }

    public string GetCurrentSeasonCode() => CurrentSeason is { } season ? season.season_code : fallbackSeasonCode;

    public int GetCurrentSeasonIndex() => CurrentSeason?.index ?? 0;

    public bool IsCurrentSeason(string? code) =>
        CurrentSeason is { } season && string.Equals(season.season_code, code, StringComparison.OrdinalIgnoreCase);

    public bool TryGetCurrentSeason(out SeasonEntry entry)
    {
        entry = CurrentSeason!;
        return entry is not null;
    }

    public bool TryGetSeason(string? code, out SeasonEntry entry)
    {
        entry = null!;
        if (string.IsNullOrWhiteSpace(code) || SeasonConfig?.seasons is not { Count: > 0 } seasons)
        {
            return false;
        }

        entry = seasons.FirstOrDefault(s => s is not null && string.Equals(s.season_code, code, StringComparison.OrdinalIgnoreCase))!;
        return entry is not null;
    }

    public bool TryGetCurrentSeasonEndUtc(out DateTime endUtc)
    {
        endUtc = default;
        return CurrentSeason is { } season && SeasonDates.TryParseUtc(season.endsUtc, out endUtc);
    }

    public bool TryGetSeasonEndUtc(string? code, out DateTime endUtc)
    {
        endUtc = default;
        return TryGetSeason(code, out var season) && SeasonDates.TryParseUtc(season.endsUtc, out endUtc);
    }

    protected override void Awake()
    {
        if (!SingleInstance<RemoteConfigManager>.Register(this, keepOnSceneLoad: true))
        {
            return;
        }

        Initialization = InitializeAsync();
    }

    protected override void OnDestroy()
    {
        if (_subscribedService is not null)
        {
            _subscribedService.FetchCompleted -= OnFetchCompleted;
            _subscribedService = null;
        }

        SingleInstance<RemoteConfigManager>.Unregister(this);
    }

    private async Task InitializeAsync()
    {
        try
        {
            var service = Service ?? RemoteServices.Config;
            if (!service.IsServicesInitialized)
            {
                await service.InitializeServicesAsync();
            }

            if (!service.IsSignedIn)
            {
                await service.SignInAnonymouslyAsync();
            }

            if (IsDestroyed)
            {
                return;
            }

            service.FetchCompleted += OnFetchCompleted;
            _subscribedService = service;
            await service.FetchConfigsAsync();
            if (!IsReady && !IsDestroyed)
            {
                // A service that completes a fetch without its notice would otherwise leave start-up waiting for ever.
                Log.Warning("RemoteConfigManager: Fetch completed without a notice; reading the configuration now.");
                OnFetchCompleted();
            }
        }
        catch (Exception e)
        {
            if (IsDestroyed)
            {
                return;
            }

            Log.Error("RemoteConfigManager initialization failed: " + e.Message);
            SetLocalFallback();
        }
    }

    private void OnFetchCompleted()
    {
        if (IsDestroyed || _subscribedService is null)
        {
            return;
        }

        var config = _subscribedService.AppConfig;
        MinimumAllowedContentVersion = config.HasKey(contentVersionKey) ? config.GetInt(contentVersionKey, 0) : 0;

        var json = config.HasKey(seasonConfigKey) ? config.GetJson(seasonConfigKey, "{}") : "{}";
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error("Remote Config key not found or empty: " + seasonConfigKey);
            SetLocalFallback();
            return;
        }

        SeasonConfig table;
        try
        {
            table = JsonRecord.FromJson<SeasonConfig>(json);
        }
        catch (Exception e)
        {
            Log.Error("Failed to parse season config: " + e.Message);
            SetLocalFallback();
            return;
        }

        SeasonConfig = table;
        var season = SeasonResolver.Resolve(table, SystemClock.Current.UtcNow);
        if (season is null)
        {
            Log.Error("Could not resolve current season.");
            SetLocalFallback();
            return;
        }

        CurrentSeason = season;
        SetReady();
        Log.Info("Active season loaded: " + season.id + " / " + season.season_code + ". "
            + string.Format(CultureInfo.InvariantCulture, "MinimumAllowedContentVersion={0}", MinimumAllowedContentVersion));
        RaiseSeasonLoaded(season);
    }

    private void SetLocalFallback()
    {
        var season = new SeasonEntry { id = fallbackSeasonCode, season_code = fallbackSeasonCode, index = 0, startsUtc = "", endsUtc = "" };
        CurrentSeason = season;
        SetReady();
        Log.Warning("Using fallback season: " + fallbackSeasonCode);
        RaiseSeasonLoaded(season);
    }

    private void SetReady()
    {
        IsReady = true;
        _readiness.SetReady();
    }

    // A failing listener must not turn a loaded season into a fallback or silence the others.
    private void RaiseSeasonLoaded(SeasonEntry season) =>
        Listeners.RaiseEach(OnSeasonLoaded, season, "RemoteConfigManager: An OnSeasonLoaded listener failed:");
}
