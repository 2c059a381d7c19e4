namespace Brovanta.Game.Model.Remote;

/// <summary>The remote season table; the field names are the table's keys.</summary>
public sealed class SeasonConfig
{
    /// <summary>Carried, not read.</summary>
    public int version;
    public bool useSchedule;
    public string fallbackSeasonId = "";
    public string manualActiveSeasonId = "";
    public List<SeasonEntry> seasons = [];
}
