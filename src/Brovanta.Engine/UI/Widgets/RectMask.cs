using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>Clips the drawing and the pointer hits of its object and everything below it to its rectangle.</summary>
public sealed class RectMask : Component
{
}
