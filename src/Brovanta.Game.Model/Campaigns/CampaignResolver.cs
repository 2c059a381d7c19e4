/*
 * Works in two stages: Awake claims the single instance, fills the table of entry resolvers and
 * publishes this object through CampaignAvailability, then InitializeAsync loads, merges and
 * chooses. The load and the choice read the label, flags and local campaigns from fields, so
 * Configure or the property setters must run before InitializeAsync to have an effect on it.
 * Delivered campaigns arrive through MergeCampaign, which keeps the ordered list and the id
 * dictionary in step, and ResolveCurrentCampaign picks from the list. OnDestroy withdraws what
 * Awake published.
 */
using System.Globalization;
using System.Text;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Live;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Campaigns;

/// <summary>
/// The campaign service: loads the delivered campaigns once, picks the current one (the forced
/// debug campaign, else the active delivered one of highest priority, the earliest merged on a tie,
/// else the local fallback untested), completes its readiness task and announces the choice; then
/// answers which campaign holds a content entry and whether that entry is available now. The
/// readiness task completes only after a successful initialisation. Kept across scene loads.
/// </summary>
public sealed partial class CampaignResolver : Component, ICampaignAvailabilityResolver
{
    private string _campaignLabel = LiveContentLabels.Campaign;
    private bool _downloadDependenciesBeforeLoad = true;
    private CampaignConfig? _localFallbackCampaign;
    private CampaignConfig? _localDebugCampaign;
    private bool _forceUseLocalDebugCampaign;
    private CampaignConfig? _currentCampaign;
    /// <summary>
    /// Order matters here: of active campaigns with equal priority, the one at the lowest index is
    /// chosen.
    /// </summary>
    private readonly List<CampaignConfig> _loadedCampaigns = [];
    /// <summary>
    /// Finds an earlier campaign during a merge. Ids compare ordinally, so two ids that differ only
    /// in letter case are two campaigns.
    /// </summary>
    private readonly Dictionary<string, CampaignConfig> _campaignsById = new(StringComparer.Ordinal);
    /// <summary>
    /// One delegate per entry type, turning an entry into the content object it names, or null when
    /// there is none.
    /// </summary>
    private readonly Dictionary<CampaignEntryType, Func<CampaignEntry, object?>> _resolversByType = [];
    /// <summary>
    /// Set as the last step of InitializeAsync; WaitUntilReadyAsync waits on it.
    /// </summary>
    private readonly ReadinessSignal _readiness = new();

    /// <summary>Raised once, after the choice, with the current campaign (possibly none).</summary>
    public event Action<CampaignConfig?>? OnCampaignResolved;

    public static CampaignResolver? Instance => SingleInstance<CampaignResolver>.Instance;

    public string CampaignLabel
    {
        get => _campaignLabel;
        // Null is stored as an empty label, which makes LoadCampaignsAsync skip the remote load.
        set => _campaignLabel = value ?? "";
    }

    public bool DownloadDependenciesBeforeLoad
    {
        get => _downloadDependenciesBeforeLoad;
        set => _downloadDependenciesBeforeLoad = value;
    }

    public CampaignConfig? LocalFallbackCampaign
    {
        get => _localFallbackCampaign;
        set => _localFallbackCampaign = value;
    }

    public CampaignConfig? LocalDebugCampaign
    {
        get => _localDebugCampaign;
        set => _localDebugCampaign = value;
    }

    public bool ForceUseLocalDebugCampaign
    {
        get => _forceUseLocalDebugCampaign;
        set => _forceUseLocalDebugCampaign = value;
    }

    /// <summary>
    /// Still false while OnCampaignResolved listeners run, because the event is raised from inside
    /// ResolveCurrentCampaign, before this is set.
    /// </summary>
    public bool IsReady { get; private set; }

    public CampaignConfig? CurrentCampaign => _currentCampaign;

    /// <summary>The delivered campaigns in merge order.</summary>
    public IReadOnlyList<CampaignConfig> LoadedCampaigns => _loadedCampaigns;

    /// <summary>Completes with true after the first successful initialisation; a failed one leaves it waiting.</summary>
    public async Task<bool> WaitUntilReadyAsync()
    {
        await _readiness.Ready;
        return true;
    }

    /// <summary>Takes the scene values and the two local campaigns named by the settings.</summary>
    public void Configure(CampaignResolverSettings settings, IBuiltInResources resources)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(resources);
        // Goes through the property so that a null label in the settings becomes an empty one.
        CampaignLabel = settings.CampaignLabel;
        _downloadDependenciesBeforeLoad = settings.DownloadDependenciesBeforeLoad;
        _forceUseLocalDebugCampaign = settings.ForceUseLocalDebugCampaign;
        _localFallbackCampaign = LoadLocal(settings.LocalFallbackCampaign, resources);
        // Loaded even when the force flag is off, so switching the flag on later finds the
        // campaign already in place.
        _localDebugCampaign = LoadLocal(settings.LocalDebugCampaign, resources);
    }

    /// <summary>Sets the resolver of an entry type, replacing one already set.</summary>
    public void RegisterResolver(CampaignEntryType entryType, Func<CampaignEntry, object?>? resolver)
    {
        if (resolver is null)
        {
            // A refused null leaves any resolver registered earlier for this type in place.
            Log.Warning($"CampaignResolver: Refusing a null resolver for entry type '{entryType}'.");
            return;
        }

        _resolversByType[entryType] = resolver;
    }

    /// <summary>Loads the delivered campaigns and resolves the current one, once; a loader failure fails the task and leaves the resolver not ready.</summary>
    public async Task InitializeAsync()
    {
        // Tests the finished state, so a call after a failed load runs the whole sequence again.
        // Campaigns merged before the failure stay in the list and are replaced by id when they
        // arrive again.
        if (IsReady)
        {
            Log.Info("CampaignResolver: InitializeAsync skipped because resolver is already ready.");
            return;
        }

        Log.Info("CampaignResolver: InitializeAsync started. Label='" + _campaignLabel + "', "
            + Format("ForceUseLocalDebugCampaign={0}, ", _forceUseLocalDebugCampaign)
            + Format("DownloadDependenciesBeforeLoad={0}.", _downloadDependenciesBeforeLoad));
        // An exception from here leaves the method at once, so no choice is made, no event is
        // raised and waiting callers keep waiting.
        await LoadCampaignsAsync();
        Log.Info(Format("CampaignResolver: LoadCampaignsAsync completed. LoadedCampaignCount={0}.", _loadedCampaigns.Count));
        ResolveCurrentCampaign();
        // Set after the choice and before the signal, so code resumed by the signal finds both
        // IsReady and CurrentCampaign up to date.
        IsReady = true;
        _readiness.SetReady();
        Log.Info("CampaignResolver: InitializeAsync completed. CurrentCampaign='" + (_currentCampaign?.Id ?? "<null>") + "'.");
    }

    /// <summary>Picks and stores the current campaign and raises <see cref="OnCampaignResolved"/>.</summary>
    public CampaignConfig? ResolveCurrentCampaign()
    {
        LogLoadedCampaigns("ResolveCurrentCampaign");
        CampaignConfig? chosen = null;
        // The debug campaign is taken without testing its dates or priority. With the flag set but
        // no debug campaign, the else branch runs; the load was skipped under the same flag, so
        // normally the local fallback is what remains.
        if (_forceUseLocalDebugCampaign && _localDebugCampaign is not null)
        {
            Log.Info("CampaignResolver: Using local debug campaign '" + _localDebugCampaign.Id + "'.");
            chosen = _localDebugCampaign;
        }
        else
        {
            // The first active campaign is taken whatever its priority, even a negative one, since
            // nothing is chosen yet. With active priorities 5, 9 and 9, the second replaces the
            // first and the third fails 9 > 9; an inactive campaign of priority 20 is passed over.
            foreach (var campaign in _loadedCampaigns)
            {
                // Strictly greater, so on a tie the campaign merged first stays.
                if (campaign is not null && campaign.IsActiveNow() && (chosen is null || campaign.Priority > chosen.Priority))
                {
                    chosen = campaign;
                }
            }

            if (chosen is null && _localFallbackCampaign is not null)
            {
                Log.Info("CampaignResolver: No remote active campaign resolved. Falling back to local campaign '" + _localFallbackCampaign.Id + "'.");
                chosen = _localFallbackCampaign;
            }
        }

        // Stored before the event is raised, so a listener that reads CurrentCampaign sees the
        // same campaign it was handed.
        _currentCampaign = chosen;
        if (chosen is not null)
        {
            Log.Info("CampaignResolver: Active campaign resolved to '" + chosen.Id + "'.");
        }
        else
        {
            Log.Warning("CampaignResolver: No active campaign could be resolved.");
        }

        RaiseResolved(chosen);
        return chosen;
    }

    /// <summary>The one-line description the resolver's log uses.</summary>
    public static string Describe(CampaignConfig? campaign)
    {
        if (campaign is null)
        {
            return "<null campaign>";
        }

        bool active;
        try
        {
            // Caught because this text is only for the log: a campaign whose check throws is
            // described as inactive, and the merge that asked for the description goes on.
            active = campaign.IsActiveNow();
        }
        catch (Exception e)
        {
            Log.Warning("CampaignResolver: Failed evaluating IsActiveNow for campaign '" + campaign.Id + "'. " + Format("Exception='{0}'", e));
            active = false;
        }

        return new StringBuilder()
            .Append("Id='").Append(campaign.Id).Append("', ")
            .Append(Format("Priority={0}, ", campaign.Priority))
            .Append(Format("EntryCount={0}, ", campaign.Entries.Count))
            .Append(Format("HasAvailability={0}, ", campaign.Availability is not null))
            .Append(Format("IsActiveNow={0}", active))
            .ToString();
    }

    /// <summary>Merges one delivered campaign: a known id is replaced in place, a new one appended.</summary>
    internal void MergeCampaign(CampaignConfig? campaign)
    {
        // The id is the dictionary key and the rule for replacement, so a campaign without one
        // cannot be merged.
        if (campaign is null || string.IsNullOrWhiteSpace(campaign.Id))
        {
            Log.Warning("CampaignResolver: Ignoring null or invalid campaign during merge.");
            return;
        }

        Log.Info("CampaignResolver: Merging campaign => " + Describe(campaign));
        var index = -1;
        if (_campaignsById.TryGetValue(campaign.Id, out var known))
        {
            // Replacing in place keeps the tie-break position: merging A, B and then a newer A
            // gives the newer A at index 0 and B at index 1. An index of -1 means the campaign is
            // appended.
            index = _loadedCampaigns.FindIndex(c => ReferenceEquals(c, known) || (c is not null && string.Equals(c.Id, campaign.Id, StringComparison.Ordinal)));
        }

        if (index >= 0)
        {
            _loadedCampaigns[index] = campaign;
        }
        else
        {
            _loadedCampaigns.Add(campaign);
        }

        // Points the id at the newest object in both cases, so the next merge with this id finds
        // the one now in the list.
        _campaignsById[campaign.Id] = campaign;
    }

    protected override void Awake()
    {
        // When registration is refused, this object gets no resolvers and does not publish itself,
        // leaving the registered instance in charge.
        if (!SingleInstance<CampaignResolver>.Register(this, keepOnSceneLoad: true))
        {
            return;
        }

        // Each delegate reads the database instance when it is called, not now, so a database may
        // appear after this Awake. A missing database yields null.
        RegisterResolver(CampaignEntryType.PlayerCard, e => PlayerCardDatabase.Instance?.GetByUniqueId(e.PlayerCardUniqueId));
        RegisterResolver(CampaignEntryType.Pack, e => PackDatabase.Instance?.GetById(e.PackId));
        RegisterResolver(CampaignEntryType.Trainer, e => TrainerDatabase.Instance?.GetById(e.TrainerId));
        RegisterResolver(CampaignEntryType.Collection, e => PlayerCollectionDatabase.Instance?.GetById(e.CollectionId));
        RegisterResolver(CampaignEntryType.Objective, e => ObjectiveDatabase.Instance?.GetObjective(e.ObjectiveId));
        CampaignAvailability.Resolver = this;
    }

    protected override void OnDestroy()
    {
        // Clears the shared reference only if it is still this object; otherwise destroying a
        // refused duplicate would cut off the registered resolver.
        if (ReferenceEquals(CampaignAvailability.Resolver, this))
        {
            CampaignAvailability.Resolver = null;
        }

        SingleInstance<CampaignResolver>.Unregister(this);
    }

    /// <summary>
    /// The early returns are normal outcomes, not failures: InitializeAsync goes on to choose among
    /// the local campaigns and becomes ready. Only an exception from the loader stops it.
    /// </summary>
    private async Task LoadCampaignsAsync()
    {
        if (_forceUseLocalDebugCampaign)
        {
            Log.Info("CampaignResolver: Skipping remote campaign load because local debug campaign is forced.");
            return;
        }

        // Copied once so that the download, the load and the log use the same label even if the
        // property changes during an await.
        var label = _campaignLabel;
        if (string.IsNullOrWhiteSpace(label))
        {
            Log.Warning("CampaignResolver: Campaign label is empty. Skipping remote campaign load.");
            return;
        }

        var loader = LiveContentService.Instance;
        if (loader is null)
        {
            Log.Warning("CampaignResolver: LiveContentService is missing. Using local campaigns only.");
            return;
        }

        Log.Info("CampaignResolver: Starting remote campaign load for label '" + label + "'.");
        await loader.InitializeAsync();
        // Awaited before the load, so the dependencies are in place by then; with the flag off,
        // the load is requested directly.
        if (_downloadDependenciesBeforeLoad)
        {
            Log.Info("CampaignResolver: Downloading campaign dependencies for label '" + label + "'.");
            await loader.DownloadDependenciesAsync(label);
            Log.Info("CampaignResolver: Finished downloading campaign dependencies for label '" + label + "'.");
        }

        // Hands MergeCampaign over as the callback that receives the loaded campaigns, so the list
        // and dictionary are filled there, not from a return value.
        await loader.LoadAndMergeByLabelAsync<CampaignConfig>(label, MergeCampaign);
        Log.Info(Format("CampaignResolver: Finished remote campaign load for label '{0}'. LoadedCampaignCount={1}.", label, _loadedCampaigns.Count));
        LogLoadedCampaigns("LoadCampaignsAsync");
    }

    private void LogLoadedCampaigns(string context)
    {
        if (_loadedCampaigns.Count == 0)
        {
            Log.Info("CampaignResolver: " + context + " has no loaded campaigns.");
            return;
        }

        for (var i = 0; i < _loadedCampaigns.Count; i++)
        {
            Log.Info(Format("CampaignResolver: {0} campaign[{1}] => {2}", context, i, Describe(_loadedCampaigns[i])));
        }
    }

    // A failing listener must not leave the resolver unready or silence the others.
    private void RaiseResolved(CampaignConfig? campaign) =>
        Listeners.RaiseEach(OnCampaignResolved, campaign, "CampaignResolver: An OnCampaignResolved listener failed:");

    /// <summary>
    /// A blank key means no campaign is wanted and gives null silently; a key that loads nothing
    /// also gives null, but with a warning.
    /// </summary>
    private static CampaignConfig? LoadLocal(string? key, IBuiltInResources resources)
    {
        if (string.IsNullOrWhiteSpace(key))
        {
            return null;
        }

        var campaign = resources.Load<CampaignConfig>(key);
        if (campaign is null)
        {
            Log.Warning("CampaignResolver: Local campaign '" + key + "' could not be loaded.");
        }

        return campaign;
    }

    /// <summary>
    /// The invariant culture keeps numbers in the log the same on every device. Ids and labels are
    /// passed as arguments, never inside the format string, so braces in them are not read as
    /// placeholders.
    /// </summary>
    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
