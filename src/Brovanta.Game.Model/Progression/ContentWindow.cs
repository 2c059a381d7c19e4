using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Progression;

/// <summary>When a live objective's or collection's window ends, with its campaign's window when one holds it.</summary>
public static class ContentWindow
{
    /// <summary>True with the end when the record is available now and its window ends; system UTC.</summary>
    public static bool TryGetEndUtc(Availability? availability, CampaignEntryType entryType, int intId, string? stringId, out DateTime endUtc)
    {
        endUtc = DateTime.MaxValue;
        if (availability is null)
        {
            return false;
        }

        var campaignStart = DateTime.MinValue;
        var campaignEnd = DateTime.MaxValue;
        CampaignResolver.Instance?.TryGetCampaignWindowUtc(entryType, out campaignStart, out campaignEnd, intId, stringId);
        if (!availability.GetAvailability(out _, out var end, campaignStart, campaignEnd) || end == DateTime.MaxValue)
        {
            return false;
        }

        endUtc = end;
        return true;
    }
}
