/*
 * Offers the actions for one occupied squad slot. SetPlayer stores the player, shows the bar and
 * points the buttons at the slot, position and callback of that call; Hide forgets the player and
 * deactivates the bar.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.Rating;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Squad;

/// <summary>The bar for a tapped filled slot: remove, change or view its player.</summary>
public sealed class PlayerSelectionBar : Component
{
    public Label? PlayerNameText { get; set; }
    public Button? RemovePlayerButton { get; set; }
    public Button? ChangePlayerButton { get; set; }
    public Button? ViewPlayerButton { get; set; }

    public ClubPlayer? Player { get; private set; }

    public void SetPlayer(ClubPlayer player, Position position, PlayerSlot slot, Action? invokeOnClick)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(slot);
        Player = player;
        Owner.SetActive(true);
        if (PlayerNameText is not null)
        {
            PlayerNameText.Text = player.ResolvedPlayerCard?.GetPlayer()?.DisplayName ?? "";
        }

        // The listeners below capture this call's arguments, so those of the previous slot must go
        // first, or one tap would act on both slots.
        RemovePlayerButton?.OnClick.RemoveAllListeners();
        ChangePlayerButton?.OnClick.RemoveAllListeners();
        ViewPlayerButton?.OnClick.RemoveAllListeners();
        // Assigning null empties the slot; the callback is passed on to it.
        RemovePlayerButton?.OnClick.AddListener(() => slot.AssignPlayerToSpot(null, position, invokeOnClick));
        // Leaves the slot as it is and only runs the callback.
        ChangePlayerButton?.OnClick.AddListener(() => invokeOnClick?.Invoke());
        ViewPlayerButton?.OnClick.AddListener(() => NavigationManager.Instance?.GoToScreen(ScreenKey.PlayerMain, player));
    }

    public void Hide()
    {
        Player = null;
        Owner.SetActive(false);
    }
}
