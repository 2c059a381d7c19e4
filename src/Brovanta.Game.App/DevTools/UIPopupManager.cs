using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Features.Club.Selection;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.App.DevTools;

/// <summary>
/// Developer aid: opens the selection popups with fixed content, so their look and scrolling can be
/// tried without a screen behind them. Bound to developer buttons; nothing in the game calls it.
/// </summary>
public sealed partial class UIPopupManager : Component
{
    public const string SelectPlayerTitle = "Select player";
    public const string SelectTrainerTitle = "Select trainer";
    public const string ConfirmText = "Confirm";

    public SelectionPopup<ClubPlayer>? ClubPlayerPopup { get; set; }

    public SelectionPopup<Trainer>? TrainerPopup { get; set; }

    /// <summary>The club's players who are in a training job, in club order; an empty popup when none is.</summary>
    public void OpenPopupForPlayer()
    {
        var inTraining = new HashSet<int>(Scene.Active?.FindFirst<TrainingSystem>(includeInactive: true)?.PlayersInTraining ?? []);
        var players = (GameManager.Instance?.Club.PlayersInClub ?? []).Where(p => inTraining.Contains(p.UniqueId)).ToList();
        ClubPlayerPopup?.Open(
            SelectPlayerTitle,
            players,
            onSelectionChanged: player => Log.Info("Player selected: " + (player.ResolvedPlayerCard?.GetPlayer()?.LastName ?? "")),
            onConfirm: null,
            onCancel: null,
            closeOnClick: true,
            confirmButtonText: ConfirmText,
            autoSelectFirst: false);
    }

    /// <summary>Every built-in trainer record.</summary>
    public void OpenPopupForTrainer()
    {
        List<Trainer> trainers = [.. BuiltInResources.LoadAll<Trainer>(Trainer.ResourceFolder)];
        TrainerPopup?.Open(
            SelectTrainerTitle,
            trainers,
            onSelectionChanged: trainer => Log.Info("Trainer selected: " + trainer.Name),
            onConfirm: null,
            onCancel: null,
            closeOnClick: true,
            confirmButtonText: ConfirmText,
            autoSelectFirst: false);
    }
}
