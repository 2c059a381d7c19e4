namespace Brovanta.Game.Model.Store;

/// <summary>
/// A drawn card not yet claimed or discarded, kept in the save with the spent pack, so quitting or
/// crashing during the reveal loses neither: the reveal is shown again on the next start.
/// </summary>
public sealed class PendingPackReveal
{
    public string PackId = "";

    /// <summary>The drawn card's unique id.</summary>
    public int PlayerCardId;

    public PendingPackReveal()
    {
    }

    public PendingPackReveal(string packId, int playerCardId)
    {
        PackId = packId ?? "";
        PlayerCardId = playerCardId;
    }
}
