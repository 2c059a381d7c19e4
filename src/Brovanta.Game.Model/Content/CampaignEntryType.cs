namespace Brovanta.Game.Model.Content;

/// <summary>The kind of content a campaign entry names; availability checks pass it to the campaign resolver.</summary>
public enum CampaignEntryType
{
    PlayerCard = 0,
    Pack = 1,
    Trainer = 2,
    Collection = 3,
    Objective = 4,
}
