namespace Brovanta.Game.UiKit.Navigation;

/// <summary>A screen's entry point: runs on every opening, also when the back button returns to it (then with no data).</summary>
public interface ISettable
{
    void SetData(object? data);
}
