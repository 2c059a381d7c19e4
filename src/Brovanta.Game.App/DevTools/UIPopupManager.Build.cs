using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Selection;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.DevTools;

public sealed partial class UIPopupManager
{
    private SceneObject? _buttons;

    /// <summary>Whether the two opener buttons are shown.</summary>
    public bool AreButtonsShown => _buttons is { ActiveSelf: true };

    /// <summary>
    /// The tester over the screens of the parent canvas: a bar with one opener button per popup
    /// (hidden until asked for) and the two popups, outside every screen so they take Escape first.
    /// </summary>
    public static UIPopupManager Build(SceneObject parent)
    {
        var root = new SceneObject("UIPopupManager", parent).Fill();
        var manager = root.AddComponent<UIPopupManager>();
        var bar = new Row("PopupOpeners")
        {
            Place = Place.Top(0f, -190f, 1000f, 130f),
            Background = Theme.Panels.Card with { Fill = Theme.Colors.Veil },
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.S, Theme.Space.S),
            Spacing = Theme.Space.S,
            Children =
            {
                Opener("OpenPlayerPopup", "Player popup", manager.OpenPopupForPlayer),
                Opener("OpenTrainerPopup", "Trainer popup", manager.OpenPopupForTrainer),
            },
        };
        bar.Object.SetParent(root);
        bar.Object.SetActive(false);
        manager._buttons = bar.Object;
        manager.ClubPlayerPopup = PlayerItemSelectionView.Build(root);
        manager.TrainerPopup = TrainerItemSelectionView.Build(root);
        return manager;
    }

    /// <summary>Shows or hides the opener buttons; an open popup stays until it is closed.</summary>
    public void ToggleButtons() => _buttons?.SetActive(!_buttons.ActiveSelf);

    private static Button Opener(string name, string caption, Action onClick)
    {
        var button = Theme.Button(name, caption, Theme.Buttons.Secondary).Flexible(width: 1f);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
