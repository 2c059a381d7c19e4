using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Features.Progression;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Features.Club.LevelRoad;

/// <summary>A level node of the road: shows the one look of its status and hides the others.</summary>
public sealed class LevelObject : Component
{
    private readonly Dictionary<LevelStatus, LevelObjectState> _states = [];

    public IReadOnlyDictionary<LevelStatus, LevelObjectState> States => _states;

    /// <summary>The status last shown; none before the first binding.</summary>
    public LevelStatus? Status { get; private set; }

    public void SetState(LevelStatus status, LevelObjectState? state)
    {
        if (state is null)
        {
            _states.Remove(status);
        }
        else
        {
            _states[status] = state;
        }
    }

    public static LevelStatus StatusOf(int totalExp, LevelStep levelData, bool isActive)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        if (isActive)
        {
            return LevelStatus.InProgress;
        }

        return totalExp < levelData.TotalExpRequired ? LevelStatus.Future : LevelStatus.Completed;
    }

    /// <summary>"+1" for 0 and up, "-2" (its own sign) below.</summary>
    public static string FormatBoostAmount(int amount) => amount >= 0
        ? string.Format(CultureInfo.InvariantCulture, "+{0:N0}", amount)
        : amount.ToString("N0", CultureInfo.InvariantCulture);

    public void SetLevel(int totalExp, LevelStep? levelData, bool isActive) => SetLevel(totalExp, levelData, isActive, 0);

    /// <summary>
    /// Shows the node with the experience toward its own level, from the requirement of the level
    /// before (<paramref name="floor"/>) to its own: the share the player screen's bar and the road
    /// between the nodes measure, so all three agree.
    /// </summary>
    public void SetLevel(int totalExp, LevelStep? levelData, bool isActive, int floor)
    {
        if (levelData is null)
        {
            return;
        }

        foreach (var state in _states.Values)
        {
            state.Owner.SetActive(false);
        }

        var status = StatusOf(totalExp, levelData, isActive);
        Status = status;
        if (!_states.TryGetValue(status, out var shown))
        {
            return;
        }

        var boost = levelData.Boosts is { Count: > 0 } ? levelData.Boosts[0] : null;
        var stat = boost is null ? "" : boost.Stat.GetStatAbbreviation();
        var amount = boost is null ? "" : FormatBoostAmount(boost.BoostAmount);
        shown.Owner.SetActive(true);
        if (levelData.TotalExpRequired <= floor)
        {
            shown.SetLevel(levelData.Level, 0, 0, stat, amount);
            return;
        }

        var share = LadderTierProgress.Between(levelData.Level, floor, levelData.TotalExpRequired, totalExp, status == LevelStatus.InProgress);
        shown.SetLevel(levelData.Level, share.LocalExperience, share.LocalRequired, stat, amount);
    }
}
