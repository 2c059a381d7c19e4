using Brovanta.Engine.Content;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Campaigns;

/// <summary>One reference from a campaign to a content record; only the id matching the entry type counts.</summary>
public sealed class CampaignEntry
{
    // Fully qualified: the game's own stand-in attribute of the same name is not read by the record codec.
    [SaveField] private CampaignEntryType _entryType;
    [SaveField] private int _playerCardUniqueId;
    [SaveField] private string _packId = "";
    [SaveField] private int _trainerId;
    [SaveField] private int _collectionId;
    [SaveField] private string _objectiveId = "";

    public CampaignEntry()
    {
    }

    private CampaignEntry(CampaignEntryType entryType) => _entryType = entryType;

    public CampaignEntryType EntryType => _entryType;
    public int PlayerCardUniqueId => _playerCardUniqueId;
    public string PackId => _packId;
    public int TrainerId => _trainerId;
    public int CollectionId => _collectionId;
    public string ObjectiveId => _objectiveId;

    public static CampaignEntry ForPlayerCard(int uniqueId) => new(CampaignEntryType.PlayerCard) { _playerCardUniqueId = uniqueId };

    public static CampaignEntry ForPack(string packId) => new(CampaignEntryType.Pack) { _packId = packId };

    public static CampaignEntry ForTrainer(int trainerId) => new(CampaignEntryType.Trainer) { _trainerId = trainerId };

    public static CampaignEntry ForCollection(int collectionId) => new(CampaignEntryType.Collection) { _collectionId = collectionId };

    public static CampaignEntry ForObjective(string objectiveId) => new(CampaignEntryType.Objective) { _objectiveId = objectiveId };

    /// <summary>Int ids must be above 0 and string ids not blank; an unknown entry type is never valid.</summary>
    public bool HasValidReference() => _entryType switch
    {
        CampaignEntryType.PlayerCard => _playerCardUniqueId > 0,
        CampaignEntryType.Pack => !string.IsNullOrWhiteSpace(_packId),
        CampaignEntryType.Trainer => _trainerId > 0,
        CampaignEntryType.Collection => _collectionId > 0,
        CampaignEntryType.Objective => !string.IsNullOrWhiteSpace(_objectiveId),
        _ => false,
    };

    /// <summary>Int ids compare exactly; pack and objective ids ordinally ignoring case.</summary>
    public bool MatchesReference(CampaignEntryType entryType, int intId, string? stringId)
    {
        if (entryType != _entryType)
        {
            return false;
        }

        return _entryType switch
        {
            CampaignEntryType.PlayerCard => _playerCardUniqueId == intId,
            CampaignEntryType.Trainer => _trainerId == intId,
            CampaignEntryType.Collection => _collectionId == intId,
            CampaignEntryType.Pack => SameStringId(_packId, stringId),
            CampaignEntryType.Objective => SameStringId(_objectiveId, stringId),
            _ => false,
        };
    }

    // Stored records write an absent string as "", so "" and null are the same absent id.
    private static bool SameStringId(string? own, string? other) =>
        (string.IsNullOrEmpty(own) && string.IsNullOrEmpty(other)) || string.Equals(own, other, StringComparison.OrdinalIgnoreCase);
}
