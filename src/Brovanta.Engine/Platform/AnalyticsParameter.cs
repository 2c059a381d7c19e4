/*
 * Holds one analytics value in one of three slots, with Kind telling which slot counts. The
 * private constructor is reached through the String, Integer and Float factories, and ValueText
 * reads back the slot that Kind selects.
 */
using System.Globalization;

namespace Brovanta.Engine.Platform;

/// <summary>One named event parameter holding a string, an integer or a floating-point value.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsValueKind kind, string? text, long integer, double number)
    {
        // A default parameter skips this check: its Name is null, its Kind String and its
        // ValueText empty.
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Kind = kind;
        StringValue = text;
        IntegerValue = integer;
        FloatValue = number;
    }

    public string Name { get; }

    public AnalyticsValueKind Kind { get; }

    public string? StringValue { get; }

    public long IntegerValue { get; }

    public double FloatValue { get; }

    public static AnalyticsParameter String(string name, string value) => new(name, AnalyticsValueKind.String, value ?? string.Empty, 0, 0);

    /// <summary>
    /// The slots not in use get fixed values, so record equality depends on name, kind and the one
    /// real value.
    /// </summary>
    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsValueKind.Integer, null, value, 0);

    public static AnalyticsParameter Float(string name, double value) => new(name, AnalyticsValueKind.Float, null, 0, value);

    /// <summary>The value as invariant text, as the log shows it.</summary>
    public string ValueText => Kind switch
    {
        AnalyticsValueKind.String => StringValue ?? string.Empty,
        AnalyticsValueKind.Integer => IntegerValue.ToString(CultureInfo.InvariantCulture),
        _ => FloatValue.ToString("R", CultureInfo.InvariantCulture),
    };

    public override string ToString() => $"{Name}={ValueText}";
}
