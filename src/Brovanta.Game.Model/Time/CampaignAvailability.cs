using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Model.Time;

/// <summary>
/// Where content records find the campaign resolver; none until the campaigns are loaded, and then
/// availability is evaluated with no campaign window.
/// </summary>
public static class CampaignAvailability
{
    static CampaignAvailability()
    {
        StaticResets.Register(() => Resolver = null);
    }

    public static ICampaignAvailabilityResolver? Resolver { get; set; }
}
