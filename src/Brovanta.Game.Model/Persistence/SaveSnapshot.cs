/*
 * Builds the save record from the live game root and encodes it to UTF-8. CreateNew fills a fresh
 * record from the root or from defaults, while TakeUtf8 overwrites an existing record in place
 * through Take and then serialises it. Take copies the root's own fields first, lets the scene's
 * save sections write theirs, and finishes with fields that depend on what the sections left
 * behind. The held list of unresolved players is shared state: KeepUnresolved replaces it, every
 * Take merges it into the club players, and ForgetUnresolved or CreateNew empties it.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Model.Persistence;

/// <summary>Taking the full snapshot of the runtime objects into a record, and making a new record.</summary>
internal sealed class SaveSnapshot
{
    private const string DefaultClubName = "My Club";

    // Stored players whose card the registries do not know this run; carried into every snapshot
    // so content that failed to arrive does not cost the player them.
    private List<ClubPlayer> _unresolvedClubPlayers = [];

    /// <summary>A snapshot is being taken now.</summary>
    public bool IsTaking { get; private set; }

    /// <summary>A new record from the root when there is one, else from defaults; no stored players are carried into it.</summary>
    public SaveData CreateNew(GameManager? root)
    {
        var club = root?.Club;
        // Without a root each field takes its fallback. Match tickets differ: when settings exist,
        // their regeneration maximum wins even over a root's own balance.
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
        // Players held for the earlier record must go, or the next Take would add them to this new
        // one.
        ForgetUnresolved();
        Log.Info("Trainers in club at new save creation: " + string.Join(", ", save.TrainerIds));
        return save;
    }

    /// <summary>Gives the record an empty list or state wherever one of the always-present collections is absent.</summary>
    public static void EnsureCollections(SaveData save)
    {
        save.StoreItemCooldowns ??= [];
        save.TrainerIds ??= [];
        save.SavedClubPacks ??= [];
        save.ObjectiveProgresses ??= [];
        save.CompletedCollectionIds ??= [];
        save.ExperienceLadderProgresses ??= [];
        save.ShownTutorialStepIds ??= [];
        // Must come before the three item lists below, which are reached through the state.
        save.StoreState ??= new StoreViewSaveState();
        save.StoreState.PlayerItems ??= [];
        save.StoreState.PackItems ??= [];
        save.StoreState.TrainerItems ??= [];
    }

    /// <summary>The stored players the apply could not give the club; the next snapshots keep them.</summary>
    public void KeepUnresolved(List<ClubPlayer> players) => _unresolvedClubPlayers = players;

    public void ForgetUnresolved() => _unresolvedClubPlayers = [];

    /// <summary>The snapshot into the record, encoded; none when it failed (logged).</summary>
    public byte[]? TakeUtf8(GameManager root, SaveData save)
    {
        // Stays set through both the copying and the encoding; the finally block clears it on
        // success and on failure alike.
        IsTaking = true;
        try
        {
            Take(root, save);
            return Brovanta.Engine.Content.JsonRecord.ToUtf8(save);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, "SaveManager: Failed to save. " + e.Message, e);
            return null;
        }
        finally
        {
            IsTaking = false;
        }
    }

    private static List<ClubPlayer> CopyClubPlayers(MyClub club) =>
        [.. club.PlayersInClub.Select(player => player.CloneForPreview(includeTraining: true, includeProgression: true))];

    /// <summary>
    /// Flattens the counts into repeated ids: counts of 2 for trainer 7 and 1 for trainer 9 give 7,
    /// 7, 9. A count of zero writes nothing.
    /// </summary>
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

    /// <summary>
    /// A name alone is not enough: a named club with no players, objective progress, trainers or
    /// saved packs still counts as not created.
    /// </summary>
    private static bool HasCreatedClub(GameManager root, MyClub club) =>
        !string.IsNullOrWhiteSpace(club.ClubName)
        && (club.PlayersInClub.Count > 0
            || root.ObjectiveProgresses is { Count: > 0 }
            || club.TrainersInClubAmount.Count > 0
            || root.PacksSavedInClub is { Count: > 0 });

    private void Take(GameManager root, SaveData save)
    {
        EnsureCollections(save);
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
        // A held player is added only while the club has no player with its unique id, so one that
        // has since joined the club is not written twice.
        foreach (var held in _unresolvedClubPlayers)
        {
            if (club.Player(held.UniqueId) is null)
            {
                save.ClubPlayers.Add(held.CloneForPreview(includeTraining: true, includeProgression: true));
            }
        }

        save.TrainerIds = CopyTrainerIds(club);
        save.TeamPlayerIds = LineUpArrays.Write(club.Team);
        // Without a team the record keeps the formation id it already had.
        if (club.Team is { } team)
        {
            save.TeamFormationId = team.FormationId;
        }

        // Sections run in ascending step order after the core fields, so what a section writes to
        // the same field wins over the copy above.
        foreach (var section in SaveSections.Find())
        {
            section.WriteTo(save);
        }

        // Repeated after the sections, since one of them may have left the list null.
        save.TrainingJobs ??= [];
        // An empty or missing list on the root leaves the record's progress as it stands;
        // completed collections below are replaced even by an empty set.
        if (root.ObjectiveProgresses is { Count: > 0 } progresses)
        {
            save.ObjectiveProgresses = [.. progresses];
        }

        // Read only now, so the refresh time matches the store state the sections wrote.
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
