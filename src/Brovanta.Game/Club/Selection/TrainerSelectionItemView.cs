/*
 * Shows one trainer as a tappable cell with a name and a selection frame. Build creates the tree
 * under a grid cell and sets the view's references; OnBind then writes the name, renews the click
 * listener and clears the selection, and OnSetSelected switches the frame.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Selection;

/// <summary>One trainer in the selection grid, by name; it shows no card.</summary>
public sealed class TrainerSelectionItemView : SelectionItemViewBase<Trainer>
{
    public Label? TitleText { get; set; }
    public SceneObject? SelectedOverlay { get; set; }
    public Button? Button { get; set; }

    public static SceneObject Build(SceneObject cell)
    {
        var root = ShellWidgets.Stretched(cell, "TrainerItem");
        ShellWidgets.Panel(root, ShellPalette.PanelRaised, 24f);
        var view = root.AddComponent<TrainerSelectionItemView>();
        view.Button = root.AddComponent<Button>();
        view.Button.PressedColor = new Color(0.8f, 0.8f, 0.85f);
        view.TitleText = ShellWidgets.Text(root, "Title", "", ShellPalette.BodySize, ShellPalette.Text, style: FontStyle.Bold);
        view.TitleText.Rect.OffsetMin = new Vector2(16f, 16f);
        view.TitleText.Rect.OffsetMax = new Vector2(-16f, -16f);
        view.TitleText.Wrap = true;
        // Markup characters in a trainer's name are shown as plain text.
        view.TitleText.RichText = false;
        var selected = ShellWidgets.Stretched(root, "Selected");
        var frame = selected.AddComponent<Outline>();
        frame.Color = ShellPalette.Accent;
        frame.Thickness = 8f;
        frame.CornerRadius = 24f;
        // Hidden until the item is selected.
        selected.SetActive(false);
        view.SelectedOverlay = selected;
        return root;
    }

    protected override void OnBind(Trainer data)
    {
        if (TitleText is not null)
        {
            // Binding null, or a trainer without a name, empties the label, so a reused cell does
            // not keep the previous name.
            TitleText.Text = data?.Name ?? "";
        }

        if (Button is not null)
        {
            // Removed first, so that a repeated bind still raises one click per tap.
            Button.OnClick.RemoveAllListeners();
            Button.OnClick.AddListener(RaiseClicked);
        }

        // Binding drops the selection; it has to be set again afterwards if the new trainer is
        // selected.
        SetSelected(false);
    }

    protected override void OnSetSelected(bool selected)
    {
        if (SelectedOverlay.IsAlive())
        {
            SelectedOverlay!.SetActive(selected);
        }
    }
}
