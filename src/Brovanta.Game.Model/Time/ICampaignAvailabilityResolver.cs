using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Time;

/// <summary>Answers whether a content entry of a campaign is available now, using the campaign's window.</summary>
public interface ICampaignAvailabilityResolver
{
    bool ResolveAvailabilityNow(CampaignEntryType entryType, Availability availability, int intId, string? stringId);
}
