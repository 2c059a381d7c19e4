using Brovanta.Engine.Content;
using Brovanta.Engine.Loop;

namespace Brovanta.Game.Model.Time;

/// <summary>
/// When a piece of content is offered: always, or inside a window built from custom dates and the
/// containing campaign's dates (with fallbacks). The minimum instant means no date, the maximum an open end.
/// </summary>
public sealed class Availability
{
    [SaveField] private bool _isAlwaysAvailable = true;
    [SaveField] private bool _useCustomStartDate;
    [SaveField] private SerializableDateTime? _customStartDate;
    [SaveField] private bool _useCampaignStartDate;
    [SaveField] private SerializableDateTime? _campaignStartDateFallback;
    [SaveField] private bool _useCustomEndDate;
    [SaveField] private SerializableDateTime? _customEndDate;
    [SaveField] private bool _useCampaignEndDate;
    [SaveField] private SerializableDateTime? _campaignEndDateFallback;

    public bool IsAlwaysAvailable => _isAlwaysAvailable;

    /// <summary>A window of custom dates; either end may be none (left unset).</summary>
    public static Availability Custom(SerializableDateTime? start, SerializableDateTime? end) => new()
    {
        _isAlwaysAvailable = false,
        _useCustomStartDate = start is not null,
        _customStartDate = start,
        _useCustomEndDate = end is not null,
        _customEndDate = end,
    };

    /// <summary>A window taken from the containing campaign, with fallback dates for when no campaign window is given.</summary>
    public static Availability Campaign(SerializableDateTime? startFallback, SerializableDateTime? endFallback) => new()
    {
        _isAlwaysAvailable = false,
        _useCampaignStartDate = true,
        _campaignStartDateFallback = startFallback,
        _useCampaignEndDate = true,
        _campaignEndDateFallback = endFallback,
    };

    /// <summary>Sets every field; for authoring and tests.</summary>
    public static Availability Create(
        bool isAlwaysAvailable,
        bool useCustomStartDate = false,
        SerializableDateTime? customStartDate = null,
        bool useCampaignStartDate = false,
        SerializableDateTime? campaignStartDateFallback = null,
        bool useCustomEndDate = false,
        SerializableDateTime? customEndDate = null,
        bool useCampaignEndDate = false,
        SerializableDateTime? campaignEndDateFallback = null) => new()
        {
            _isAlwaysAvailable = isAlwaysAvailable,
            _useCustomStartDate = useCustomStartDate,
            _customStartDate = customStartDate,
            _useCampaignStartDate = useCampaignStartDate,
            _campaignStartDateFallback = campaignStartDateFallback,
            _useCustomEndDate = useCustomEndDate,
            _customEndDate = customEndDate,
            _useCampaignEndDate = useCampaignEndDate,
            _campaignEndDateFallback = campaignEndDateFallback,
        };

    /// <summary>Evaluates the rule against the system UTC clock.</summary>
    public bool GetAvailability(out DateTime startTime, out DateTime endTime, DateTime campaignStartDate = default, DateTime campaignEndDate = default) =>
        GetAvailability(SystemClock.Current.UtcNow, out startTime, out endTime, campaignStartDate, campaignEndDate);

    /// <summary>
    /// Evaluates the rule at <paramref name="nowUtc"/> (the system UTC clock, never the game clock).
    /// On every unavailable stop the bounds keep what was computed so far, so a future window reports its real start.
    /// </summary>
    public bool GetAvailability(DateTime nowUtc, out DateTime startTime, out DateTime endTime, DateTime campaignStartDate = default, DateTime campaignEndDate = default)
    {
        startTime = DateTime.MinValue;
        endTime = DateTime.MaxValue;
        if (_isAlwaysAvailable)
        {
            return true;
        }

        if (!_useCustomStartDate && !_useCampaignStartDate && !_useCustomEndDate && !_useCampaignEndDate)
        {
            return false;
        }

        if (_useCustomStartDate)
        {
            var custom = ReadDate(_customStartDate);
            if (custom == DateTime.MinValue)
            {
                return false;
            }

            startTime = Later(startTime, custom);
        }

        if (_useCampaignStartDate)
        {
            var candidate = campaignStartDate != DateTime.MinValue ? campaignStartDate : ReadDate(_campaignStartDateFallback);
            if (candidate == DateTime.MinValue)
            {
                return false;
            }

            startTime = Later(startTime, candidate);
        }

        if (_useCustomEndDate)
        {
            var custom = ReadDate(_customEndDate);
            if (custom == DateTime.MinValue)
            {
                return false;
            }

            endTime = Earlier(endTime, custom);
        }

        if (_useCampaignEndDate)
        {
            // A campaign without an end (the maximum instant) leaves the fallback in charge.
            var candidate = campaignEndDate != DateTime.MinValue && campaignEndDate != DateTime.MaxValue
                ? campaignEndDate
                : ReadDate(_campaignEndDateFallback);
            if (candidate == DateTime.MinValue)
            {
                return false;
            }

            endTime = Earlier(endTime, candidate);
        }

        if (endTime < startTime)
        {
            return false;
        }

        return startTime <= nowUtc && nowUtc <= endTime;
    }

    /// <summary>An authoring aid: every date field becomes the current system UTC minute.</summary>
    public void SetToNow()
    {
        var nowUtc = SystemClock.Current.UtcNow;
        _customStartDate = new SerializableDateTime(nowUtc);
        _campaignStartDateFallback = new SerializableDateTime(nowUtc);
        _customEndDate = new SerializableDateTime(nowUtc);
        _campaignEndDateFallback = new SerializableDateTime(nowUtc);
    }

    private static DateTime ReadDate(SerializableDateTime? date) => date?.DateTime ?? DateTime.MinValue;

    private static DateTime Later(DateTime current, DateTime candidate) =>
        current == DateTime.MinValue || candidate > current ? candidate : current;

    private static DateTime Earlier(DateTime current, DateTime candidate) =>
        current == DateTime.MaxValue || candidate < current ? candidate : current;
}
