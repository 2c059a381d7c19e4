namespace Brovanta.Game.Model.Remote;

/// <summary>One season of the remote season table; the field names are the table's keys.</summary>
public sealed class SeasonEntry
{
    public string id = "";
    public int index;
    public string startsUtc = "";
    public string endsUtc = "";

    /// <summary>The code that content, such as a season-pass ladder, names.</summary>
    public string season_code = "";

    public override string ToString() => $"{id} / {season_code}";
}
