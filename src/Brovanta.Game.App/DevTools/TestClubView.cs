using Brovanta.Engine.Scenes;

namespace Brovanta.Game.App.DevTools;

/// <summary>A placeholder a developer scene can carry; it holds nothing and does nothing.</summary>
public sealed class TestClubView : Component
{
}
