/*
 * Fills the screen for one club player each time SetData receives one: Show hands the player to
 * the card, progress and training components, rewrites the release button and forces a layout
 * pass. Pressing that button opens a popup whose second callback runs Release, which logs the
 * release, removes the player, adds the coins and opens the club screen. The component, button and
 * label fields must be assigned before the first SetData, because Show uses them without null
 * checks.
 */
using System.Globalization;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Analytics;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Features.Club.Screens;

/// <summary>
/// One owned player: the detail card, the level panel, the current training and the release for
/// coins after a confirmation. The screen refreshes only when it is handed a player.
/// </summary>
public sealed partial class PlayerView : ScreenBase, ISettable
{
    public CardRenderService? RenderService { get; set; }
    private ClubPlayerObject _playerDetails = null!;
    private PlayerProgressComponent _playerProgressComponent = null!;
    private PlayerTrainingComponent _trainingComponent = null!;
    private Label _discardButtonText = null!;
    private Button _discardButton = null!;

    public ClubPlayerObject PlayerDetails => _playerDetails;
    public PlayerProgressComponent PlayerProgressComponent => _playerProgressComponent;
    public PlayerTrainingComponent TrainingComponent => _trainingComponent;

    /// <summary>The player shown last.</summary>
    public ClubPlayer? Player { get; private set; }

    public static string ReleaseButtonText(int value) =>
        string.Format(CultureInfo.InvariantCulture, "Release for {0} <sprite name=\"coin\">", value);

    public static string ReleaseQuestion(string fullName, int value) =>
        string.Format(CultureInfo.InvariantCulture, "Are you sure you want to release {0} for {1} <sprite name=\"coin\">? This action cannot be undone.", fullName, value);

    public void SetData(object? data)
    {
        // Null or data of another type is ignored, so the player shown before stays on screen.
        if (data is ClubPlayer player)
        {
            Show(player);
        }
    }

    private void Show(ClubPlayer player)
    {
        Player = player;
        // A service set beforehand is kept; otherwise the lookup runs again on later calls until
        // it finds one.
        RenderService ??= CardRenderService.Find();
        _playerDetails.SetPlayer(player, RenderService, null);
        _playerProgressComponent.SetProgress(player);

        var card = player.ResolvedPlayerCard;
        var jobs = TrainingSystem.Find()?.CurrentJobs;
        // Jobs are matched by the card's id. Without a resolved card, a training system or a
        // match, SetTraining receives null.
        var job = card is null ? null : jobs?.FirstOrDefault(j => j is not null && j.PlayerId == card.UniqueId);
        _trainingComponent.SetTraining(job);

        var value = card?.CalculateDiscardValue() ?? 0;
        _discardButtonText.Text = ReleaseButtonText(value);
        var name = card?.GetPlayer()?.FullName ?? "";
        // Show runs again for every player, so the old listener must go first or one press would
        // also ask about earlier players. The new closure holds this player and value, which makes
        // the coins paid equal to the amount quoted.
        _discardButton.OnClick.RemoveAllListeners();
        _discardButton.OnClick.AddListener(() => PlayerFacing.Open(
            ScreenKey.PopupModal,
            new PopupModalData(ReleaseQuestion(name, value), () => { }, () => Release(player, value))));

        // Sizes follow the new texts in this frame rather than the next.
        Canvas.ForceUpdateCanvases();
        LayoutRebuilder.ForceRebuildLayoutImmediate(Owner.Rect);
        Canvas.ForceUpdateCanvases();
    }

    private static void Release(ClubPlayer player, int value)
    {
        // Without a game manager nothing is logged, removed or paid.
        if (PlayerFacing.Require<GameManager>("release the player") is not { } root)
        {
            return;
        }

        GameplayAnalytics.LogPlayerReleased(player, value);
        root.Club.RemovePlayerFromClub(player.ResolvedPlayerCard?.UniqueId ?? player.UniqueId);
        root.Balance.AddCoins(value);
        PlayerFacing.Open(ScreenKey.Club);
    }
}
