using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Persistence;

/// <summary>
/// Writing a record back into the runtime objects, in a fixed order, one step at a time: a step
/// that fails is logged and its part goes back to its default.
/// </summary>
internal sealed class SaveApply(SaveSnapshot snapshot)
{
    private readonly List<string> _failedSteps = [];

    /// <summary>Tests observe the order of the apply steps through this.</summary>
    public event Action<string>? Step;

    /// <summary>The apply steps of the last apply that failed and were reset to their defaults.</summary>
    public IReadOnlyList<string> FailedSteps => _failedSteps;

    /// <summary>
    /// Applies the record; the reason to keep a copy of the loaded file when a step failed or the
    /// load lost a part (the losses given), else none.
    /// </summary>
    public string? Apply(GameManager root, SaveData save, IReadOnlyList<string> loadLosses)
    {
        SaveSnapshot.EnsureCollections(save);
        var club = root.Club;
        _failedSteps.Clear();

        RunStep("club", () =>
        {
            club.ClubName = save.ClubName ?? "";
            club.PrimaryColor = save.PrimaryColor;
            club.SecondaryColor = save.SecondaryColor;
            club.KitDesignId = save.KitDesignId;
        });

        RunStep("wallet", () =>
        {
            root.Balance.SetCoins(save.Coins);
            root.Balance.SetGems(save.Gems);
            root.Balance.SetMatchTickets(save.MatchTickets);
        });

        RunStep(
            "tickets",
            () =>
            {
                root.SetNextMatchTicketRegenTicks(save.NextMatchTicketRegenTicks);
                root.InitializeMatchTicketRegen();
            },
            () =>
            {
                root.SetNextMatchTicketRegenTicks(0);
                root.InitializeMatchTicketRegen();
            });

        RunStep("division", () =>
        {
            root.SetCurrentDivision(save.CurrentDivision);
            root.SetCompletedCollections([.. save.CompletedCollectionIds!]);
        });

        RunStep("players", () => ApplyClubPlayers(club, save.ClubPlayers));
        RunStep("trainers", () => ApplyTrainers(club, save.TrainerIds!));
        var sections = SaveSections.Find();
        var next = 0;
        void SectionsBefore(int order)
        {
            for (; next < sections.Count && sections[next].SaveStepOrder < order; next++)
            {
                var section = sections[next];
                RunStep(section.SaveStepName, () => section.ReadFrom(save), section.ResetToDefault);
            }
        }

        SectionsBefore(SaveStepOrder.LineUp);
        RunStep("lineup", () => ApplyLineUp(club, save));
        SectionsBefore(SaveStepOrder.Objectives);
        RunStep(
            "objectives",
            () =>
            {
                if (root.ObjectiveProgresses is not null)
                {
                    root.SetProgresses([.. save.ObjectiveProgresses!]);
                }
            },
            () => root.SetProgresses([]));

        SectionsBefore(SaveStepOrder.Collections);
        RunStep("collections", () => root.SetCompletedCollections([.. save.CompletedCollectionIds!]));
        SectionsBefore(int.MaxValue);
        if (_failedSteps.Count > 0 || loadLosses.Count > 0)
        {
            return _failedSteps.Count > 0 ? "the " + string.Join(", ", _failedSteps) + " could not be applied" : string.Join("; ", loadLosses);
        }

        return null;
    }

    /// <summary>
    /// One step of the apply: a failure is logged and the step's part goes back to its default, so
    /// one bad value in an otherwise good save costs that part and not the start of the game.
    /// </summary>
    private void RunStep(string name, Action apply, Action? toDefault = null)
    {
        try
        {
            Step?.Invoke(name);
            apply();
        }
        catch (Exception e)
        {
            _failedSteps.Add(name);
            Log.Write(LogLevel.Error, "SaveManager: Failed to apply the saved " + name + "; it starts from its default. " + e.Message, e);
            try
            {
                toDefault?.Invoke();
            }
            catch (Exception again)
            {
                Log.Write(LogLevel.Error, "SaveManager: Could not reset the " + name + " to its default. " + again.Message, again);
            }
        }
    }

    private static void ApplyTrainers(MyClub club, List<int> stored)
    {
        foreach (var (id, count) in club.TrainersInClubAmount)
        {
            club.RemoveTrainerFromClub(id, count);
        }

        foreach (var id in stored)
        {
            club.AddTrainerToClub(id, 1);
        }
    }

    private void ApplyClubPlayers(MyClub club, List<ClubPlayer>? stored)
    {
        foreach (var player in club.PlayersInClub)
        {
            club.RemovePlayerFromClub(player.UniqueId);
        }

        var unresolved = new List<ClubPlayer>();
        snapshot.KeepUnresolved(unresolved);
        foreach (var player in stored ?? [])
        {
            if (player is null)
            {
                continue;
            }

            if (player.ResolvedPlayerCard is null)
            {
                unresolved.Add(player);
                continue;
            }

            // A stored player is one the club already had, not a new signing: counting it again
            // would raise player objectives on every load and toast them before their own
            // progress is read back.
            club.AddPlayerToClub(player, notifyCollections: false, notifyObjectives: false);
        }

        if (unresolved.Count > 0)
        {
            Log.Warning($"SaveManager: {unresolved.Count} stored club players have no card in the registry; they are kept in the save.");
        }
    }

    private static void ApplyLineUp(MyClub club, SaveData save)
    {
        if (club.Team is not { } team || save.TeamPlayerIds is not { } ids)
        {
            return;
        }

        team.SetFormationId(save.TeamFormationId);
        team.ClearTeam();
        for (var slot = 0; slot < ids.Count; slot++)
        {
            var id = ids[slot];
            if (id <= 0)
            {
                continue;
            }

            if (club.Player(id) is null && PlayerCardDatabase.Instance?.GetByUniqueId(id) is { } card)
            {
                club.AddPlayerToClub(new ClubPlayer(card), notifyCollections: false, notifyObjectives: false);
            }

            team.AddPlayerToTeam(slot, id);
        }
    }
}
