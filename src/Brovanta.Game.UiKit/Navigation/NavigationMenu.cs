using Brovanta.Engine.Scenes;

namespace Brovanta.Game.UiKit.Navigation;

/// <summary>Marks the bottom menu; the menu's buttons navigate through the navigator.</summary>
public sealed class NavigationMenu : Component
{
}
