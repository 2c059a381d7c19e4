/*
 * Tells readers of an AnalyticsParameter which value field to use.
 */
namespace Brovanta.Game.Engagement;

public enum AnalyticsParameterKind
{
    Text = 0,
    Integer = 1,
    Float = 2,
}
