/*
 * Builds the player screen: Build creates the view and sets its navigation properties, then
 * Compose lays out its column and fills the fields for the detail card, level panel, training
 * panel and discard button.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Screens;

public sealed partial class PlayerView
{
    /// <summary>
    /// Shared with the level and training panels, which derive their own label styles from these
    /// two, so a change here shows there as well.
    /// </summary>
    internal static readonly TextStyle Value = Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft };
    internal static readonly TextStyle Note = Theme.Labels.Muted with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft };

    /// <summary>The player screen's tree in the game's look, hidden, under the screens' parent.</summary>
    public static PlayerView Build(SceneObject screensParent)
    {
        var view = Create<PlayerView>(screensParent, "PlayerView");
        view.ScreenKey = ScreenKey.PlayerMain;
        view.CanGoBack = true;
        view.ShowTopBar = true;
        view.Compose();
        return view;
    }

    private void Compose()
    {
        // Laid out on the view's own object, so the result need not be kept; what matters are the
        // fields written through Into. The children stand from top to bottom in the order given,
        // and the flexible spacer pushes the discard button to the lower edge.
        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.L, 50f),
            Spacing = Theme.Space.M,
            Children =
            {
                Theme.Label("Title", "Player", Theme.Labels.Title).Size(440f, 110f),
                ClubPlayerObject.BuildDetail(Owner).Into(out _playerDetails),
                PlayerProgressComponent.Build(Owner).Into(out _playerProgressComponent),
                PlayerTrainingComponent.Build().Into(out _trainingComponent),
                Spacer.Flexible(),
                Theme.Button("DiscardButton", "", Theme.Buttons.Danger).Into(out _discardButton).Height(130f),
            },
        };
        Owner.GetComponent<Image>()!.RaycastTarget = false;
        // Relies on the button having a child named "Caption" with a label; without it this line
        // throws while the screen is being built.
        _discardButtonText = _discardButton.Owner.Find("Caption")!.GetComponent<Label>()!;
    }
}
