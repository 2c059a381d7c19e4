using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Features.Club.Selection;

/// <summary>The usual base of an item view: keeps the bound item and raises <see cref="Clicked"/> with it.</summary>
public abstract class SelectionItemViewBase<T> : Component, ISelectionItemView<T>
{
    public event Action<T>? Clicked;

    public T? Data { get; private set; }

    public virtual void Bind(T data)
    {
        Data = data;
        OnBind(data);
    }

    public virtual void Bind(T data, Position? position)
    {
        Data = data;
        OnBind(data, position);
    }

    public virtual void SetSelected(bool selected) => OnSetSelected(selected);

    public virtual void SetEnabled(bool enabled, string reason)
    {
    }

    protected virtual void OnBind(T data)
    {
    }

    protected virtual void OnBind(T data, Position? position) => OnBind(data);

    protected abstract void OnSetSelected(bool selected);

    /// <summary>For the view's button.</summary>
    protected void RaiseClicked()
    {
        if (Data is { } data)
        {
            Clicked?.Invoke(data);
        }
    }
}
