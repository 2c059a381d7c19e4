namespace Brovanta.Game.Model.Presentation;

/// <summary>The banner through which the model tells the player something; the UI kit provides it.</summary>
public interface IPlayerNotices
{
    void Show(string? text, Action? onClick = null, float? visibleSeconds = null);
}
