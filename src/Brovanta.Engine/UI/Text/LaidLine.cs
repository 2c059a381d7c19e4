/*
 * Marks a line as RunCount consecutive runs starting at FirstRun.
 */
namespace Brovanta.Engine.UI.Text;

internal readonly record struct LaidLine(int FirstRun, int RunCount, float Width);
