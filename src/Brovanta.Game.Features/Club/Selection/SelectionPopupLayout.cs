using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Selection;

/// <summary>The selection popup's tree in the game's look: a dimmed backdrop, a panel with title, close button, scrolling grid and confirm button.</summary>
public static class SelectionPopupLayout
{
    public static readonly Vector2 CellSize = new(300f, 516f);
    public static readonly Vector2 CellSpacing = new(30f, 30f);

    /// <summary>Builds the tree onto a new, inactive object and wires the popup component added to it.</summary>
    public static TPopup Build<TPopup, T>(SceneObject parent, string name, Func<SceneObject, SceneObject> itemPrefab, Vector2? cellSize = null)
        where TPopup : SelectionPopup<T>, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject(name, parent).Fill();
        root.SetActive(false);
        var popup = root.AddComponent<TPopup>();
        popup.ItemPrefab = itemPrefab;

        // The scroll view comes whole from the factory; its content gets the grid the popup fills.
        var scroll = UIFactory.CreateScrollView(null, "Scroll");
        scroll.Horizontal = false;
        _ = new Grid(scroll.Content!.Owner)
        {
            CellSize = cellSize ?? CellSize,
            Spacing = CellSpacing,
            Columns = 3,
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.XS, Theme.Space.M),
            Align = TextAnchor.UpperCenter,
        };

        Label title;
        Button close, confirm;
        Image accent;
        _ = new Box(root)
        {
            Children =
            {
                Theme.Panel("Blocker", Theme.Panels.Veil).Fill(),

                // The player preview above the squad's popup shortens this panel by name.
                new Box("Panel")
                {
                    Fill = new Padding(Theme.Space.S, Theme.Space.S, 90f, 90f),
                    Background = Theme.Panels.Card,
                    Children =
                    {
                        new Box("TitleBar")
                        {
                            Place = Place.Top(0f, -24f, 900f, 110f),
                            Children = { Theme.Label("Title", "", Theme.Labels.Title).Into(out title).Fill() },
                        },
                        Theme.Panel("AccentBar", Theme.Panels.AccentBar).Into(out accent).At(Place.Top(0f, -140f, 160f, 10f)),
                        Theme.Button("CloseButton", "X", Theme.Buttons.Secondary).Into(out close).At(Place.TopRight(-24f, -24f, 110f, 110f)),
                        scroll.Fill(new Padding(0f, 0f, 170f, 200f)),
                        Theme.Button("ConfirmButton", "Confirm", Theme.Buttons.Primary).Into(out confirm).At(Place.Bottom(0f, 48f, 600f, 124f)),
                    },
                },
            },
        };

        title.RichText = false;
        accent.RaycastTarget = false;
        close.OnClick.AddBuiltInListener(popup.Cancel);
        popup.Title = title;
        popup.ScrollRect = scroll;
        popup.ContentRoot = scroll.Content.Owner;
        popup.ConfirmButton = confirm;
        popup.ConfirmButtonText = confirm.Owner.GetComponentInChildren<Label>(includeInactive: true);
        return popup;
    }
}
