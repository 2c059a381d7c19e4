using System.Diagnostics.CodeAnalysis;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Campaigns;

// Entry queries: the current campaign's content, and the campaign windows of single entries.
public sealed partial class CampaignResolver
{
    /// <summary>What the entry names, through the resolver of its type.</summary>
    public bool TryResolveEntry(CampaignEntry? entry, [NotNullWhen(true)] out object? resolvedObject)
    {
        resolvedObject = null;
        if (entry is null || !entry.HasValidReference())
        {
            return false;
        }

        if (!_resolversByType.TryGetValue(entry.EntryType, out var resolver))
        {
            Log.Warning($"CampaignResolver: No resolver registered for entry type '{entry.EntryType}'.");
            return false;
        }

        resolvedObject = resolver(entry);
        return resolvedObject is not null;
    }

    /// <summary>The current campaign's entries with a valid reference, in authored order.</summary>
    public List<CampaignEntry> GetAllEntries()
    {
        var result = new List<CampaignEntry>();
        if (_currentCampaign is null)
        {
            return result;
        }

        foreach (var entry in _currentCampaign.Entries)
        {
            if (entry is not null && entry.HasValidReference())
            {
                result.Add(entry);
            }
        }

        return result;
    }

    public List<CampaignEntry> GetAllEntries(CampaignEntryType entryType) =>
        [.. GetAllEntries().Where(e => e.EntryType == entryType)];

    public List<object> GetAllResolvedObjects()
    {
        var result = new List<object>();
        foreach (var entry in GetAllEntries())
        {
            if (TryResolveEntry(entry, out var resolved))
            {
                result.Add(resolved);
            }
        }

        return result;
    }

    /// <summary>The entries of one type resolved, keeping only objects of kind T; repeated entries give repeated objects.</summary>
    public List<T> GetAllResolvedObjects<T>(CampaignEntryType entryType)
        where T : class
    {
        var result = new List<T>();
        foreach (var entry in GetAllEntries(entryType))
        {
            if (TryResolveEntry(entry, out var resolved) && resolved is T typed)
            {
                result.Add(typed);
            }
        }

        return result;
    }

    public List<PlayerCard> GetAllPlayerCards() => GetAllResolvedObjects<PlayerCard>(CampaignEntryType.PlayerCard);

    public List<Pack> GetAllPacks() => GetAllResolvedObjects<Pack>(CampaignEntryType.Pack);

    public List<Trainer> GetAllTrainers() => GetAllResolvedObjects<Trainer>(CampaignEntryType.Trainer);

    public List<PlayerCollection> GetAllCollections() => GetAllResolvedObjects<PlayerCollection>(CampaignEntryType.Collection);

    public List<Objective> GetAllObjectives() => GetAllResolvedObjects<Objective>(CampaignEntryType.Objective);

    /// <summary>The distinct players of the current campaign's cards, in order.</summary>
    public List<Player> GetAllPlayers()
    {
        var seen = new HashSet<int>();
        var result = new List<Player>();
        foreach (var card in GetAllPlayerCards())
        {
            if (card.GetPlayer() is { } player && seen.Add(player.PlayerId))
            {
                result.Add(player);
            }
        }

        return result;
    }

    public List<CardType> GetAllIncludedCardTypes() => CampaignConfig.DistinctCardTypes(GetAllPlayerCards());

    /// <summary>A delivered campaign by its exact id.</summary>
    public bool TryGetCampaign(string? campaignId, [NotNullWhen(true)] out CampaignConfig? campaign)
    {
        campaign = null;
        return !string.IsNullOrWhiteSpace(campaignId) && _campaignsById.TryGetValue(campaignId, out campaign);
    }

    /// <summary>
    /// The end of the highest-priority active campaign holding the entry; false when there is none,
    /// it has no rule, its rule is not available or it has no end. intId names card, trainer and
    /// collection entries, stringId pack and objective entries.
    /// </summary>
    public bool TryGetActiveCampaignEndUtc(CampaignEntryType entryType, out DateTime endUtc, int intId = 0, string? stringId = null)
    {
        endUtc = DateTime.MaxValue;
        var campaign = FindHighestPriorityCampaign(entryType, intId, stringId, activeOnly: true);
        if (campaign?.Availability is not { } rule)
        {
            return false;
        }

        var available = rule.GetAvailability(out _, out endUtc);
        return available && endUtc != DateTime.MaxValue;
    }

    /// <summary>The window of the highest-priority campaign holding the entry, active, enabled or not; false when there is none or it has no rule.</summary>
    public bool TryGetCampaignWindowUtc(CampaignEntryType entryType, out DateTime startUtc, out DateTime endUtc, int intId = 0, string? stringId = null)
    {
        startUtc = DateTime.MinValue;
        endUtc = DateTime.MaxValue;
        var campaign = FindHighestPriorityCampaign(entryType, intId, stringId, activeOnly: false);
        if (campaign?.Availability is not { } rule)
        {
            return false;
        }

        rule.GetAvailability(out startUtc, out endUtc);
        return true;
    }

    /// <summary>Evaluates a content record's rule with the window of the campaign holding it (the sentinels when none does).</summary>
    public bool ResolveAvailabilityNow(CampaignEntryType entryType, Availability? availability, int intId = 0, string? stringId = null)
    {
        if (availability is null)
        {
            return false;
        }

        TryGetCampaignWindowUtc(entryType, out var startUtc, out var endUtc, intId, stringId);
        return availability.GetAvailability(out _, out _, startUtc, endUtc);
    }

    bool ICampaignAvailabilityResolver.ResolveAvailabilityNow(CampaignEntryType entryType, Availability availability, int intId, string? stringId) =>
        ResolveAvailabilityNow(entryType, availability, intId, stringId);

    /// <summary>Whether one of the campaign's entries with a valid reference names the entry.</summary>
    public static bool Contains(CampaignConfig? campaign, CampaignEntryType entryType, int intId, string? stringId)
    {
        if (campaign is null)
        {
            return false;
        }

        foreach (var entry in campaign.Entries)
        {
            if (entry is not null && entry.HasValidReference() && entry.MatchesReference(entryType, intId, stringId))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Strictly greater priority replaces, so on a tie the earlier of the lookup set wins.</summary>
    private CampaignConfig? FindHighestPriorityCampaign(CampaignEntryType entryType, int intId, string? stringId, bool activeOnly)
    {
        CampaignConfig? best = null;
        foreach (var campaign in LookupSet())
        {
            if (!Contains(campaign, entryType, intId, stringId) || (activeOnly && !campaign.IsActiveNow()))
            {
                continue;
            }

            if (best is null || campaign.Priority > best.Priority)
            {
                best = campaign;
            }
        }

        return best;
    }

    /// <summary>The current campaign, the delivered ones in merge order, the local fallback, the local debug campaign; each once.</summary>
    private IEnumerable<CampaignConfig> LookupSet()
    {
        var seen = new HashSet<CampaignConfig>(ReferenceEqualityComparer.Instance);
        if (_currentCampaign is not null && seen.Add(_currentCampaign))
        {
            yield return _currentCampaign;
        }

        foreach (var campaign in _loadedCampaigns)
        {
            if (campaign is not null && seen.Add(campaign))
            {
                yield return campaign;
            }
        }

        if (_localFallbackCampaign is not null && seen.Add(_localFallbackCampaign))
        {
            yield return _localFallbackCampaign;
        }

        if (_localDebugCampaign is not null && seen.Add(_localDebugCampaign))
        {
            yield return _localDebugCampaign;
        }
    }
}
