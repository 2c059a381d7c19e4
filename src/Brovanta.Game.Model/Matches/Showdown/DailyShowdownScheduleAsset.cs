using Brovanta.Engine.Content;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Matches.Showdown;

/// <summary>A dated showdown schedule: built in with the game or delivered as live content.</summary>
public sealed class DailyShowdownScheduleAsset : ContentAsset
{
    [SaveField] private List<DailyShowdownScheduleEntry> _scheduledContent = [];

    public List<DailyShowdownScheduleEntry> ScheduledContent
    {
        get => _scheduledContent ??= [];
        set => _scheduledContent = value ?? [];
    }

    public bool HasEntries => ScheduledContent.Count > 0;
}
