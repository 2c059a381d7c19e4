namespace Brovanta.Game.Model.Persistence;

/// <summary>One kind of unopened pack held, as kept in the save file.</summary>
public sealed class ClubPackState
{
    public string PackId = "";

    /// <summary>Above 0 when written.</summary>
    public int Amount;
}
