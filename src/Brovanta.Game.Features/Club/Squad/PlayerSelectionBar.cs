/*
 * Shows a bar with a player's name and three actions for the line-up slot he stands in. Build
 * makes the bar once, inactive, under the given root; SetPlayer then fills it, wires the buttons
 * to that player and slot, and activates it. Hide, which CloseOverlay also uses, forgets the
 * player and deactivates the bar, so the same instance serves one slot after another.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Squad;

/// <summary>
/// The sheet for a tapped filled slot: remove, change or view its player. It is a popup of the squad
/// screen, so Escape closes it before it leaves the screen, and the player list opening over it
/// closes it.
/// </summary>
public sealed class PlayerSelectionBar : OverlayScreen
{
    private Label _playerNameText = null!;
    private Button _removePlayerButton = null!;
    private Button _changePlayerButton = null!;
    private Button _viewPlayerButton = null!;

    public Label PlayerNameText => _playerNameText;
    public Button ChangePlayerButton => _changePlayerButton;
    public ClubPlayer? Player { get; private set; }

    /// <summary>The bar along the bottom of the squad screen, hidden until a filled slot is tapped.</summary>
    public static PlayerSelectionBar Build(SceneObject root)
    {
        // Created before the tree so that the Into calls can write the label and buttons straight
        // into its fields; it joins the bar's object only at AddComponent below.
        var selection = new PlayerSelectionBar();
        // The three 300 wide buttons take 900 of their row's 940, which leaves 40 for the two gaps
        // between them.
        var bar = new Box("SelectionBar")
        {
            Place = Place.Bottom(0f, 40f, 1000f, 210f),
            Background = new PanelStyle(Theme.Colors.PanelRaised, 30f),
            Children =
            {
                Theme.Panel("Accent", new PanelStyle(Theme.Colors.Accent, 4f)).At(Place.Top(0f, -14f, 120f, 8f)),
                Theme.Label("PlayerName", "", Theme.Labels.Heading with { Align = TextAnchor.MiddleCenter }).Into(out selection._playerNameText).Fill(new Padding(30f, 30f, 24f, 110f)),
                new Row("Buttons")
                {
                    Place = Place.Bottom(0f, 22f, 940f, 90f),
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Theme.Button("RemoveButton", "Remove", Theme.Buttons.Secondary).Into(out selection._removePlayerButton).Width(300f),
                        Theme.Button("ChangeButton", "Change", Theme.Buttons.Primary).Into(out selection._changePlayerButton).Width(300f),
                        Theme.Button("ViewButton", "View", Theme.Buttons.Secondary).Into(out selection._viewPlayerButton).Width(300f),
                    },
                },
            },
        }.Object;
        bar.SetParent(root);
        bar.AddComponent(selection);
        selection._playerNameText.RichText = false;
        selection._playerNameText.Overflow = TextOverflow.Ellipsis;
        bar.SetActive(false);
        return selection;
    }

    /// <summary>
    /// Calling this while the bar is already open retargets it, with no Hide needed in between. The
    /// player and the slot are required; the callback may be null.
    /// </summary>
    public void SetPlayer(ClubPlayer player, Position position, PlayerSlot slot, Action? invokeOnClick)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(slot);
        Player = player;
        Owner.SetActive(true);
        // A player without a resolved card, or a card without a player, gives an empty name.
        _playerNameText.Text = player.ResolvedPlayerCard?.GetPlayer()?.DisplayName ?? "";
        // The handlers below capture this call's player, slot and callback. Without the removal, a
        // press would also act on those of earlier calls.
        _removePlayerButton.OnClick.RemoveAllListeners();
        _changePlayerButton.OnClick.RemoveAllListeners();
        _viewPlayerButton.OnClick.RemoveAllListeners();
        // Removing is an assignment of null to the slot, which also receives the callback.
        _removePlayerButton.OnClick.AddListener(() => slot.AssignPlayerToSpot(null, position, invokeOnClick));
        // Change does nothing but run the callback, so with a null callback the button has no
        // effect.
        _changePlayerButton.OnClick.AddListener(() => invokeOnClick?.Invoke());
        _viewPlayerButton.OnClick.AddListener(() => PlayerFacing.Open(ScreenKey.PlayerMain, player));
    }

    /// <summary>
    /// The button handlers stay attached while the bar is inactive; the next SetPlayer replaces
    /// them.
    /// </summary>
    public void Hide()
    {
        Player = null;
        Owner.SetActive(false);
    }

    public override void CloseOverlay() => Hide();
}
