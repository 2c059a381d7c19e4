/*
 * Carries one analytics value as a tagged struct: Kind tells which value field counts, and the Of
 * overloads fill the other two with empty text or zero.
 */
using System.Globalization;

namespace Brovanta.Game.Engagement;

/// <summary>One named value of an analytics event: text, 64-bit integer or floating point.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsParameterKind Kind, string Text, long Integer, double Float)
{
    public static AnalyticsParameter Of(string name, string? text) => new(name, AnalyticsParameterKind.Text, text ?? "", 0, 0);

    /// <summary>
    /// An int argument lands here too, since C# prefers long over double.
    /// </summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsParameterKind.Integer, "", value, 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsParameterKind.Float, "", 0, value);

    /// <summary>
    /// The invariant culture keeps 1.5 as "1.5" where some cultures would write "1,5".
    /// </summary>
    public override string ToString() => Kind switch
    {
        AnalyticsParameterKind.Text => $"{Name}={Text}",
        AnalyticsParameterKind.Integer => $"{Name}={Integer.ToString(CultureInfo.InvariantCulture)}",
        _ => $"{Name}={Float.ToString(CultureInfo.InvariantCulture)}",
    };
}
