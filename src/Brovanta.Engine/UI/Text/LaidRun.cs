using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.UI.Text;

/// <summary>A measured piece of one line: characters of a span, an inline sprite or the ellipsis.</summary>
internal readonly record struct LaidRun(int Span, int Start, int Length, float X, float Width, FontStyle Style, Sprite? Sprite, bool IsEllipsis);
