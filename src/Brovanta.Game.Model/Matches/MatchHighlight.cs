/*
 * Records one match event with its minute, player, optional assist and side. The constructor turns
 * a missing assist into a stored -1 and AssistPlayerUniqueId turns it back into null, so callers
 * such as Match.CopyFrom pass the nullable value straight through.
 */
using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Matches;

/// <summary>One event of a match; immutable once made. A stored assist of -1 means none.</summary>
public sealed class MatchHighlight
{
    private const int NoAssist = -1;

    [SaveField] private HighlightType _type;
    [SaveField] private int _minute;
    [SaveField] private int _playerUniqueId;
    /// <summary>
    /// Starts at -1 because the parameterless constructor sets nothing, and 0 would read as an
    /// assist by player 0.
    /// </summary>
    [SaveField] private int _assistPlayerUniqueId = NoAssist;
    [SaveField] private int _clubId;

    public MatchHighlight()
    {
    }

    /// <param name="clubId">The player's side: 0 home, 1 away.</param>
    public MatchHighlight(HighlightType type, int minute, int playerUniqueId, int? assistPlayerUniqueId, int clubId)
    {
        _type = type;
        _minute = minute;
        _playerUniqueId = playerUniqueId;
        _assistPlayerUniqueId = assistPlayerUniqueId ?? NoAssist;
        _clubId = clubId;
    }

    public HighlightType Type => _type;
    public int Minute => _minute;
    public int PlayerUniqueId => _playerUniqueId;
    public int? AssistPlayerUniqueId => _assistPlayerUniqueId == NoAssist ? null : _assistPlayerUniqueId;
    public int ClubId => _clubId;
}
