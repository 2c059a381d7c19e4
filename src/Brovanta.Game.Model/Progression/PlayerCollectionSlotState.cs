namespace Brovanta.Game.Model.Progression;

/// <summary>One slot of a collection as the book shows it: its rule and the player filling it, if any.</summary>
public sealed class PlayerCollectionSlotState
{
    public int OriginalIndex;
    public PlayerCollectionEntry? Entry;
    public Brovanta.Game.Model.Club.ClubPlayer? MatchedPlayer;

    public bool IsFilled => MatchedPlayer is not null;
}
