using Brovanta.Engine.Content;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Content;

/// <summary>The base of card packs; every pack needs an id, its key in the pack registry.</summary>
public class Pack : ContentAsset
{
    [SaveField] private string _packName = "";
    [SaveField] private string _packId = "";

    // Resource path of the pack picture.
    [SaveField] private string _packArt = "";

    public Availability Availability = new();

    public Pack()
    {
    }

    public Pack(string packId, string packName, string packArt)
    {
        _packId = packId;
        _packName = packName;
        _packArt = packArt;
    }

    public string PackName => _packName;
    public string PackId => _packId;
    public string PackArt => _packArt;

    public bool IsAvailableNow
    {
        get
        {
            if (Availability is null)
            {
                return false;
            }

            var resolver = CampaignAvailability.Resolver;
            return resolver is not null
                ? resolver.ResolveAvailabilityNow(CampaignEntryType.Pack, Availability, 0, _packId)
                : Availability.GetAvailability(out _, out _);
        }
    }

    /// <summary>Draws and returns the pack's content (the engine's global random range without a generator); the base kind holds none.</summary>
    public virtual object? OpenPack(Random? random = null) => null;
}
