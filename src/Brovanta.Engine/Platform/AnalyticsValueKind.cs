/*
 * Selects which value slot of an AnalyticsParameter is read and written.
 */
namespace Brovanta.Engine.Platform;

public enum AnalyticsValueKind
{
    String = 0,
    Integer = 1,
    Float = 2,
}
