using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Time;

/// <summary>An authored UTC date and time of minute precision; an invalid combination reads as the minimum instant.</summary>
public sealed class SerializableDateTime
{
    [SaveField] private int _day;
    [SaveField] private int _month;
    [SaveField] private int _year;
    [SaveField] private int _hour;
    [SaveField] private int _minute;

    public SerializableDateTime()
    {
    }

    public SerializableDateTime(int year, int month, int day, int hour = 0, int minute = 0)
    {
        _year = year;
        _month = month;
        _day = day;
        _hour = hour;
        _minute = minute;
    }

    /// <summary>Copies the instant's year, month, day, hour and minute; seconds and below are dropped.</summary>
    public SerializableDateTime(DateTime instant)
        : this(instant.Year, instant.Month, instant.Day, instant.Hour, instant.Minute)
    {
    }

    public int Year => _year;
    public int Month => _month;
    public int Day => _day;
    public int Hour => _hour;
    public int Minute => _minute;

    /// <summary>Built on every read, never throwing.</summary>
    public DateTime DateTime
    {
        get
        {
            if (_year is < 1 or > 9999 || _month is < 1 or > 12 || _hour is < 0 or > 23 || _minute is < 0 or > 59)
            {
                return DateTime.MinValue;
            }

            if (_day < 1 || _day > DateTime.DaysInMonth(_year, _month))
            {
                return DateTime.MinValue;
            }

            return new DateTime(_year, _month, _day, _hour, _minute, 0, DateTimeKind.Utc);
        }
    }
}
