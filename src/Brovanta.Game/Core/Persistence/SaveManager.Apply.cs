using Brovanta.Engine.Platform;
using Brovanta.Game.Club;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Matches;
using Brovanta.Game.Progression;
using Brovanta.Game.Store;

namespace Brovanta.Game.Core.Persistence;

/// <summary>Writing the current record back into the runtime objects, in a fixed order, with saving suppressed.</summary>
public sealed partial class SaveManager
{
    /// <summary>Tests observe the order of the apply steps through this.</summary>
    internal event Action<string>? ApplyStep;

    public void ApplyToRuntime()
    {
        if (CurrentSave is null)
        {
            return;
        }

        RunApplying(ApplyCurrentSave);
    }

    /// <summary>A stored showdown match of defaults stands for "not played yet": a real match always has two different sides.</summary>
    internal static bool IsUnplayedMatchPlaceholder(Match? match) =>
        match is null || (match.HomeClubIndex == match.AwayClubIndex && match.GoalsHome == 0 && match.GoalsAway == 0 && match.Highlights.Count == 0);

    private void ApplyCurrentSave()
    {
        var root = FindRoot();
        if (root is null)
        {
            Log.Warning("SaveManager: GameManager not found when applying save.");
            return;
        }

        EnsureSaveCollections();
        var save = CurrentSave!;
        var club = root.Club;

        Step("club");
        club.ClubName = save.ClubName ?? "";
        club.PrimaryColor = save.PrimaryColor;
        club.SecondaryColor = save.SecondaryColor;
        club.KitDesignId = save.KitDesignId;

        Step("wallet");
        root.Balance.SetCoins(save.Coins);
        root.Balance.SetGems(save.Gems);
        root.Balance.SetMatchTickets(save.MatchTickets);

        Step("tickets");
        root.SetNextMatchTicketRegenTicks(save.NextMatchTicketRegenTicks);
        root.InitializeMatchTicketRegen();

        Step("division");
        root.SetCurrentDivision(save.CurrentDivision);
        root.SetCompletedCollections([.. save.CompletedCollectionIds!]);

        Step("players");
        ApplyClubPlayers(club, save.ClubPlayers);

        Step("trainers");
        foreach (var (id, count) in club.TrainersInClubAmount)
        {
            club.RemoveTrainerFromClub(id, count);
        }

        foreach (var id in save.TrainerIds!)
        {
            club.AddTrainerToClub(id, 1);
        }

        Step("packs");
        root.PacksSavedInClub = [];
        foreach (var pack in save.SavedClubPacks!)
        {
            if (pack is not null && !string.IsNullOrWhiteSpace(pack.PackId) && pack.Amount > 0)
            {
                root.PacksSavedInClub[pack.PackId] = pack.Amount;
            }
        }

        root.SetPendingPackReveal(save.PendingPackReveal is { PlayerCardId: > 0 } reveal ? new PendingPackReveal(reveal.PackId, reveal.PlayerCardId) : null);

        Step("lineup");
        ApplyLineUp(club, save);

        Step("training");
        FindHolder<TrainingSystem>()?.SetJobs([.. save.TrainingJobs ?? []]);

        Step("league");
        if (FindHolder<DivisionsView>() is { } league && save.SeasonClubs is { Count: > 0 } clubs && save.SeasonMatchdays is { Count: > 0 } matchdays)
        {
            league.SetSeasonState([.. clubs], [.. matchdays], Math.Clamp(save.CurrentMatchdayIndex, 0, matchdays.Count));
            foreach (var seasonClub in league.OpponentsInDivision)
            {
                if (seasonClub is { IsMyClub: false, HasFictionalTrainingBoosts: false })
                {
                    seasonClub.AiAdjustTeam();
                }
            }
        }

        Step("objectives");
        if (root.ObjectiveProgresses is not null)
        {
            root.SetProgresses([.. save.ObjectiveProgresses!]);
        }

        Step("store");
        if (FindHolder<StoreView>() is { } store && save.StoreState is not null)
        {
            store.ApplySaveState(save.StoreState);
        }

        Step("collections");
        root.SetCompletedCollections([.. save.CompletedCollectionIds!]);

        Step("ladders");
        FindHolder<ExperienceLadderProgressManager>()?.SetAllProgress(save.ExperienceLadderProgresses);

        Step("showdown");
        if (save.HasNextShowdown)
        {
            var team = LineUpArrays.Read(save.NextShowdownRegisteredTeamPlayerIds, save.NextShowdownRegisteredTeamFormationId);
            var match = IsUnplayedMatchPlaceholder(save.NextShowdownMatch) ? null : save.NextShowdownMatch;
            root.SetNextShowdown(ShowdownMatchEvent.CreateFromSave(
                save.NextShowdownInitiated,
                save.NextShowdownTeamLocked,
                save.NextShowdownRewardsClaimed,
                save.NextShowdownOpponent,
                team,
                match,
                save.NextShowdownScheduledKickoffTicks));
        }
        else
        {
            root.SetNextShowdown(null);
        }
    }

    private void ApplyClubPlayers(MyClub club, List<ClubPlayer>? stored)
    {
        foreach (var player in club.PlayersInClub)
        {
            club.RemovePlayerFromClub(player.UniqueId);
        }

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

            club.AddPlayerToClub(player, notifyCollections: false, notifyObjectives: true);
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
            if (id <= 0)
            {
                continue;
            }

            if (club.Player(id) is null && PlayerCardDatabase.Instance?.GetByUniqueId(id) is { } card)
            {
                club.AddPlayerToClub(new ClubPlayer(card), notifyCollections: false, notifyObjectives: true);
            }

            team.AddPlayerToTeam(slot, id);
        }
    }

    private void Step(string name) => ApplyStep?.Invoke(name);
}
