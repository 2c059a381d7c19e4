namespace Brovanta.Game.Model.Content;

public sealed class Nationality : ContentAsset
{
    public int NationalityId;
    public string NationalityName = "";
    public string Demonym = "";

    /// <summary>Resource path of the flag picture.</summary>
    public string Flag = "";
    public Region Region;
}
