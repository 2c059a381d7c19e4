namespace Brovanta.Game.UiKit.Widgets;

/// <summary>A widget its parent screen refreshes on demand from the current game state.</summary>
public interface IUpdatable
{
    void UpdateSelf();
}
