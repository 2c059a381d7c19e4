/*
 * Assembles a selection popup for any item type: Build creates the object tree, adds the TPopup
 * component and sets its references to title, scroll view, content root and confirm button. No
 * items are made here; the popup receives itemPrefab, a function that builds one item under a
 * given cell, as PlayerSelectionItemView.Build does. The popup comes back still inactive and has
 * to be activated to be seen.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Selection;

/// <summary>The selection popup's tree in the game's look: a dimmed backdrop, a panel with title, close button, scrolling grid and confirm button.</summary>
public static class SelectionPopupLayout
{
    /// <summary>
    /// Three columns need 3 × 300 + 2 × 30 + 2 × 20 of padding = 1000 units, and the panel is inset
    /// by 20 on each side; a wider cellSize needs a wider parent.
    /// </summary>
    public static readonly Vector2 CellSize = new(300f, 516f);
    public static readonly Vector2 CellSpacing = new(30f, 30f);

    /// <summary>Builds the tree onto a new, inactive object and wires the popup component added to it.</summary>
    public static TPopup Build<TPopup, T>(SceneObject parent, string name, Func<SceneObject, SceneObject> itemPrefab, Vector2? cellSize = null)
        where TPopup : SelectionPopup<T>, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = ShellWidgets.Stretched(parent, name);
        // Switched off before the component is added, so the popup is not live while its
        // references are still unset.
        root.SetActive(false);
        var popup = root.AddComponent<TPopup>();
        popup.ItemPrefab = itemPrefab;

        var blocker = ShellWidgets.Stretched(root, "Blocker");
        blocker.AddComponent<Image>().Color = ShellPalette.Dim;

        var panel = ShellWidgets.Stretched(root, "Panel");
        panel.Rect.OffsetMin = new Vector2(20f, 90f);
        panel.Rect.OffsetMax = new Vector2(-20f, -90f);
        ShellWidgets.Panel(panel, ShellPalette.Panel);

        var titleBar = ShellWidgets.Box(panel, "TitleBar", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 110f));
        popup.Title = ShellWidgets.Text(titleBar, "Title", "", ShellPalette.TitleSize, ShellPalette.Text, style: FontStyle.Bold);
        popup.Title.RichText = false;
        // Sits between the title bar, which ends 24 + 110 = 134 below the top, and the scroll
        // area, which starts at 170.
        var accent = ShellWidgets.Box(panel, "AccentBar", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(160f, 10f));
        ShellWidgets.Panel(accent, ShellPalette.Accent, 5f).RaycastTarget = false;

        var close = ShellWidgets.Button(panel, "CloseButton", "X", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(110f, 110f), primary: false);
        close.OnClick.AddBuiltInListener(popup.Cancel);

        var scroll = UIFactory.CreateScrollView(panel, "Scroll");
        var scrollRect = scroll.Rect;
        scrollRect.Stretch();
        // Leaves room for the confirm button, which ends at 48 + 124 = 172.
        scrollRect.OffsetMin = new Vector2(0f, 200f);
        scrollRect.OffsetMax = new Vector2(0f, -170f);
        scroll.Horizontal = false;
        var grid = scroll.Content!.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize ?? CellSize;
        grid.Spacing = CellSpacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.Padding = new Padding(20f, 20f, 10f, 30f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        popup.ScrollRect = scroll;
        popup.ContentRoot = scroll.Content.Owner;

        var confirm = ShellWidgets.Button(panel, "ConfirmButton", "Confirm", new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(600f, 124f), primary: true);
        popup.ConfirmButton = confirm;
        // The whole tree is inactive at this point, so a search that skipped inactive objects
        // would not find the label.
        popup.ConfirmButtonText = confirm.Owner.GetComponentInChildren<Label>(includeInactive: true);
        return popup;
    }
}
