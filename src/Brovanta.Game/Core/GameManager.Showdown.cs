using Brovanta.Game.Matches;

namespace Brovanta.Game.Core;

/// <summary>The pending Daily Showdown held by the root; its lifecycle operations live with the showdown.</summary>
public sealed partial class GameManager
{
    private ShowdownMatchEvent? _nextShowdown;

    public ShowdownMatchEvent? NextShowdown => _nextShowdown;

    /// <summary>Replaces the pending event; none clears it. Does not save.</summary>
    public void SetNextShowdown(ShowdownMatchEvent? showdown) => _nextShowdown = showdown;
}
