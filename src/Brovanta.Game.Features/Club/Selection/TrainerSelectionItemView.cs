/*
 * Makes and drives one selectable trainer cell. Build creates the box with its title and selection
 * frame, adds the view and the button to it, and stores those parts on the view. OnBind then fills
 * the cell for a trainer and wires the click, and OnSetSelected switches the frame.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Selection;

/// <summary>One trainer in the selection grid, by name; it shows no card.</summary>
public sealed class TrainerSelectionItemView : SelectionItemViewBase<Trainer>
{
    public Label TitleText { get; private set; } = null!;
    public SceneObject SelectedOverlay { get; private set; } = null!;
    public Button Button { get; private set; } = null!;

    public static SceneObject Build(SceneObject cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        Label title;
        var selected = PlayerSelectionItemView.SelectedFrame();
        var item = new Box("TrainerItem")
        {
            Fill = default,
            Background = Theme.Tiles.Option,
            Children =
            {
                Theme.Label("Title", "", Theme.Labels.Body with { Weight = FontStyle.Bold }).Into(out title).Fill(Padding.All(16f)),
                selected,
            },
        }.Object;
        item.SetParent(cell);
        // Trainer names are data, so markup characters in them are shown as plain text.
        title.RichText = false;
        var view = item.AddComponent<TrainerSelectionItemView>();
        view.Button = item.AddComponent<Button>();
        view.Button.PressedColor = Theme.Colors.Pressed;
        view.TitleText = title;
        view.SelectedOverlay = selected;
        return item;
    }

    /// <summary>
    /// Binding the same cell again replaces its listener, so one press raises one click, and drops
    /// the previous selection mark. A null trainer or name gives an empty title.
    /// </summary>
    protected override void OnBind(Trainer data)
    {
        TitleText.Text = data?.Name ?? "";
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(RaiseClicked);

        SetSelected(false);
    }

    protected override void OnSetSelected(bool selected)
    {
        // The frame may already be gone when the selection changes.
        if (SelectedOverlay.IsAlive())
        {
            SelectedOverlay.SetActive(selected);
        }
    }
}
