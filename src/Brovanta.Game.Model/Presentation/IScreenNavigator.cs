using Brovanta.Game.Model.Navigation;

namespace Brovanta.Game.Model.Presentation;

/// <summary>How the model opens a screen without knowing the screens; the UI kit provides it.</summary>
public interface IScreenNavigator
{
    void GoToScreen(ScreenKey key, object? data);
}
