/*
 * Lets the popup bind, mark and listen to an item without knowing how its view is built.
 */
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Features.Club.Selection;

/// <summary>One item of the selection popup's grid.</summary>
public interface ISelectionItemView<T>
{
    event Action<T>? Clicked;

    T? Data { get; }

    void Bind(T data);

    void Bind(T data, Position? position);

    void SetSelected(bool selected);

    void SetEnabled(bool enabled, string reason);
}
