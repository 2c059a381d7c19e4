/*
 * Copies the current save into the club, the wallet and the other runtime objects as a sequence of
 * named steps. ApplyToRuntime does nothing without a save; otherwise ApplyCurrentSave runs the
 * steps through RunStep, which catches a failure, records its name and lets the next step go on.
 * Sections found at run time are slotted between the fixed steps by their SaveStepOrder. Players
 * come before the line-up, which looks them up in the club. At the end, failed steps or losses
 * noted while loading cause a copy of the loaded file to be kept.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Club;
using Brovanta.Game.Core.Registries;

namespace Brovanta.Game.Core.Persistence;

/// <summary>Writing the current record back into the runtime objects, in a fixed order, with saving suppressed.</summary>
public sealed partial class SaveManager
{
    private readonly List<string> _failedApplySteps = [];

    /// <summary>Tests observe the order of the apply steps through this.</summary>
    internal event Action<string>? ApplyStep;

    /// <summary>The apply steps of the last apply that failed and were reset to their defaults.</summary>
    public IReadOnlyList<string> FailedApplySteps => _failedApplySteps;

    public void ApplyToRuntime()
    {
        if (CurrentSave is null)
        {
            return;
        }

        RunApplying(ApplyCurrentSave);
    }

    private void ApplyCurrentSave()
    {
        var root = FindRoot();
        if (root is null)
        {
            Log.Warning("SaveManager: GameManager not found when applying save.");
            return;
        }

        // Has to precede the steps, which use lists such as TrainerIds and CompletedCollectionIds
        // without a null check.
        EnsureSaveCollections();
        var save = CurrentSave!;
        var club = root.Club;
        _failedApplySteps.Clear();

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

        // Both paths set the ticks before initialising the regeneration; after a failure, 0
        // replaces the saved ticks.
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
            // The spread hands over a new list, so the runtime does not share the save's own; the
            // collections step sets the same ids again near the end.
            root.SetCompletedCollections([.. save.CompletedCollectionIds!]);
        });

        RunStep("players", () => ApplyClubPlayers(club, save.ClubPlayers));
        RunStep("trainers", () => ApplyTrainers(club, save.TrainerIds!));
        var sections = FindSections();
        var next = 0;
        // The shared index next only moves forward, so a section runs once, and the list must be
        // in ascending order. A section at LineUp + 5 stops the first call and waits for one with
        // a higher limit, after the lineup step.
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
        if (_failedApplySteps.Count > 0 || _loadLosses.Count > 0)
        {
            // Failed steps take precedence over load losses as the reason: wallet and division
            // give "the wallet, division could not be applied".
            var why = _failedApplySteps.Count > 0 ? "the " + string.Join(", ", _failedApplySteps) + " could not be applied" : string.Join("; ", _loadLosses);
            _loadLosses.Clear();
            KeepCopyOfLoadedFile(why);
        }
    }

    /// <summary>
    /// One step of the apply: a failure is logged and the step's part goes back to its default, so
    /// one bad value in an otherwise good save costs that part and not the start of the game.
    /// </summary>
    private void RunStep(string name, Action apply, Action? toDefault = null)
    {
        try
        {
            // Inside the try, so a listener that throws also counts as a failed step and apply is
            // not run.
            Step(name);
            apply();
        }
        catch (Exception e)
        {
            _failedApplySteps.Add(name);
            Log.Write(LogLevel.Error, "SaveManager: Failed to apply the saved " + name + "; it starts from its default. " + e.Message, e);
            try
            {
                toDefault?.Invoke();
            }
            catch (Exception again)
            {
                // A failing reset is only logged, so the remaining steps still run.
                Log.Write(LogLevel.Error, "SaveManager: Could not reset the " + name + " to its default. " + again.Message, again);
            }
        }
    }

    /// <summary>
    /// Empties the club's trainers first, or a second apply would add to them. The save holds one
    /// id per trainer owned: [3, 3, 7] gives two of trainer 3 and one of trainer 7.
    /// </summary>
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

        // Starts afresh on each apply, so players without a card are not collected twice.
        _unresolvedClubPlayers = [];
        foreach (var player in stored ?? [])
        {
            if (player is null)
            {
                continue;
            }

            if (player.ResolvedPlayerCard is null)
            {
                _unresolvedClubPlayers.Add(player);
                continue;
            }

            // A stored player is one the club already had, not a new signing: counting it again
            // would raise player objectives on every load and toast them before their own
            // progress is read back.
            club.AddPlayerToClub(player, notifyCollections: false, notifyObjectives: false);
        }

        if (_unresolvedClubPlayers.Count > 0)
        {
            Log.Warning($"SaveManager: {_unresolvedClubPlayers.Count} stored club players have no card in the registry; they are kept in the save.");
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
            // An id of 0 or below is an empty slot; skipping it leaves later indexes alone, so
            // [12, 0, 7] fills slots 0 and 2.
            if (id <= 0)
            {
                continue;
            }

            // A line-up id the club does not hold, but the card database knows, joins the club
            // first as a new player made from that card.
            if (club.Player(id) is null && PlayerCardDatabase.Instance?.GetByUniqueId(id) is { } card)
            {
                club.AddPlayerToClub(new ClubPlayer(card), notifyCollections: false, notifyObjectives: false);
            }

            team.AddPlayerToTeam(slot, id);
        }
    }

    private void Step(string name) => ApplyStep?.Invoke(name);
}
