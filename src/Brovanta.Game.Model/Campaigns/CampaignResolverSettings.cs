using Brovanta.Game.Model.Live;

namespace Brovanta.Game.Model.Campaigns;

/// <summary>The campaign resolver's scene values, authored as content; the two campaigns are named by built-in resource key.</summary>
public sealed class CampaignResolverSettings
{
    public const string ResourcePath = "Campaigns/CampaignResolver";

    public string CampaignLabel = LiveContentLabels.Campaign;
    public bool DownloadDependenciesBeforeLoad = true;
    public string LocalFallbackCampaign = "Campaigns/LocalFallback";
    public string LocalDebugCampaign = "Campaigns/LocalDebug";
    public bool ForceUseLocalDebugCampaign;
}
