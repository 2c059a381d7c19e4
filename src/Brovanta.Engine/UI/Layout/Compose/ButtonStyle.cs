using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>A button's face, caption and the tint it takes while pressed.</summary>
public sealed record ButtonStyle(PanelStyle Face, TextStyle Caption, Color Pressed);
