namespace Brovanta.Engine.UI;

internal readonly record struct LaidLine(int FirstRun, int RunCount, float Width);
