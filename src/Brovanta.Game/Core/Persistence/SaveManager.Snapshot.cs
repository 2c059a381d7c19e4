using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Club;
using Brovanta.Game.Store;

namespace Brovanta.Game.Core.Persistence;

/// <summary>Taking the full snapshot of the runtime objects into the current record.</summary>
public sealed partial class SaveManager
{
    private const string DefaultClubName = "My Club";

    private bool _isTakingSnapshot;

    // Stored players whose card the registries do not know this run; carried into every snapshot
    // so content that failed to arrive does not cost the player them.
    private List<ClubPlayer> _unresolvedClubPlayers = [];

    /// <summary>Builds a new current record from the root when there is one, else from defaults. Writes nothing.</summary>
    public void CreateNewSave()
    {
        var root = FindRoot();
        var club = root?.Club;
        var save = new SaveData
        {
            ClubName = club?.ClubName ?? DefaultClubName,
            PrimaryColor = club?.PrimaryColor ?? Color.White,
            SecondaryColor = club?.SecondaryColor ?? Color.Black,
            KitDesignId = club?.KitDesignId ?? 0,
            Coins = root?.Balance.Coins ?? 0,
            Gems = root?.Balance.Gems ?? 0,
            MatchTickets = GameSettings.Instance is { } settings ? settings.MaxMatchTicketsRegen : root?.Balance.MatchTickets ?? 0,
            CurrentDivision = root?.CurrentDivision ?? 0,
            ClubPlayers = club is null ? [] : CopyClubPlayers(club),
            TrainerIds = club is null ? [] : CopyTrainerIds(club),
            SavedClubPacks = [],
            TeamPlayerIds = LineUpArrays.Write(club?.Team),
            TeamFormationId = club?.Team?.FormationId ?? 0,
            SeasonClubs = [],
            SeasonMatchdays = [],
            TrainingJobs = [],
            ObjectiveProgresses = [],
            StoreItemCooldowns = [],
            ExperienceLadderProgresses = [],
            ShownTutorialStepIds = [],
            StoreState = new StoreViewSaveState(),
            CompletedCollectionIds = root?.CompletedCollections is { } completed ? [.. completed] : [],
        };
        CurrentSave = save;
        _unresolvedClubPlayers = [];
        Log.Info("Trainers in club at new save creation: " + string.Join(", ", save.TrainerIds));
    }

    /// <summary>Gives the current record an empty list or state wherever one of the always-present collections is absent.</summary>
    public void EnsureSaveCollections()
    {
        if (CurrentSave is not { } save)
        {
            return;
        }

        save.StoreItemCooldowns ??= [];
        save.TrainerIds ??= [];
        save.SavedClubPacks ??= [];
        save.ObjectiveProgresses ??= [];
        save.CompletedCollectionIds ??= [];
        save.ExperienceLadderProgresses ??= [];
        save.ShownTutorialStepIds ??= [];
        save.StoreState ??= new StoreViewSaveState();
        save.StoreState.PlayerItems ??= [];
        save.StoreState.PackItems ??= [];
        save.StoreState.TrainerItems ??= [];
    }

    private static GameManager? FindRoot() => Scene.Active?.FindFirst<GameManager>();

    /// <summary>The save sections in the scene, the first of each kind, in step order.</summary>
    private static List<ISaveSection> FindSections() =>
    [
        .. (Scene.Active?.FindAll<ISaveSection>(includeInactive: true) ?? [])
            .GroupBy(section => section.GetType())
            .Select(kind => kind.First())
            .OrderBy(section => section.SaveStepOrder),
    ];

    private static List<ClubPlayer> CopyClubPlayers(MyClub club) =>
        [.. club.PlayersInClub.Select(player => player.CloneForPreview(includeTraining: true, includeProgression: true))];

    private static List<int> CopyTrainerIds(MyClub club)
    {
        var ids = new List<int>();
        foreach (var (id, count) in club.TrainersInClubAmount)
        {
            for (var i = 0; i < count; i++)
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    private static bool HasCreatedClub(GameManager root, MyClub club) =>
        !string.IsNullOrWhiteSpace(club.ClubName)
        && (club.PlayersInClub.Count > 0
            || root.ObjectiveProgresses is { Count: > 0 }
            || club.TrainersInClubAmount.Count > 0
            || root.PacksSavedInClub is { Count: > 0 });

    /// <summary>Steps 3 to 18 of a save: the snapshot into the current record, then the write. True when the file was written.</summary>
    private bool WriteSnapshot()
    {
        var root = FindRoot();
        if (root is null)
        {
            Log.Error("SaveManager: Cannot save because GameManager is not present.");
            return false;
        }

        // A save requested while the snapshot is being taken (training jobs settling as they are
        // read) is already covered by the snapshot in progress.
        if (_isTakingSnapshot)
        {
            return true;
        }

        byte[] utf8;
        _isTakingSnapshot = true;
        try
        {
            TakeSnapshot(root);
            utf8 = Brovanta.Engine.Content.JsonRecord.ToUtf8(CurrentSave!);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, "SaveManager: Failed to save. " + e.Message, e);
            return false;
        }
        finally
        {
            _isTakingSnapshot = false;
        }

        return WriteFile(utf8);
    }

    private void TakeSnapshot(GameManager root)
    {
        CurrentSave ??= new SaveData();
        EnsureSaveCollections();
        var save = CurrentSave;
        var club = root.Club;

        save.HasCreatedClub = HasCreatedClub(root, club);
        save.ClubName = club.ClubName;
        save.PrimaryColor = club.PrimaryColor;
        save.SecondaryColor = club.SecondaryColor;
        save.KitDesignId = club.KitDesignId;
        save.Coins = root.Balance.Coins;
        save.Gems = root.Balance.Gems;
        save.MatchTickets = root.Balance.MatchTickets;
        save.NextMatchTicketRegenTicks = root.NextMatchTicketRegenTicks;
        save.CurrentDivision = root.CurrentDivision;

        save.ClubPlayers = CopyClubPlayers(club);
        foreach (var held in _unresolvedClubPlayers)
        {
            if (club.Player(held.UniqueId) is null)
            {
                save.ClubPlayers.Add(held.CloneForPreview(includeTraining: true, includeProgression: true));
            }
        }

        save.TrainerIds = CopyTrainerIds(club);
        save.TeamPlayerIds = LineUpArrays.Write(club.Team);
        if (club.Team is { } team)
        {
            save.TeamFormationId = team.FormationId;
        }

        foreach (var section in FindSections())
        {
            section.WriteTo(save);
        }

        save.TrainingJobs ??= [];
        if (root.ObjectiveProgresses is { Count: > 0 } progresses)
        {
            save.ObjectiveProgresses = [.. progresses];
        }

        if (save.StoreState is { } state)
        {
            save.StoreNextRefreshTicks = state.NextRefreshUtcTicks;
        }

        if (root.CompletedCollections is { } completed)
        {
            save.CompletedCollectionIds = [.. completed];
        }
    }
}
