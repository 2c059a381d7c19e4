/*
 * Builds a full game state in memory, which SaveFileBenchmarks then saves, writes and loads. The
 * constructor makes the host, the content databases and the managers, and calls Build last to fill
 * those managers. The order matters: Build looks cards up by id and puts players into a Team that
 * the constructor has already set. Numbers and ids come from loop counters and constants, while
 * times hang on a clock read once in Build. Whoever creates the object must dispose it, which
 * disposes the host.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;

namespace Brovanta.Benchmarks;

/// <summary>
/// A headless scene holding a game in full swing: 60 players with levels and training, a season
/// half played with highlights, training jobs, held packs, objective and ladder progress, a
/// registered showdown and a cached store rotation.
/// </summary>
internal sealed class RichGame : IDisposable
{
    /// <summary>
    /// Cards and players have ids 1 to 120. The squads in Build rely on that range: the last AI
    /// club reaches id 119 and the showdown opponent 110.
    /// </summary>
    private const int CardCount = 120;
    /// <summary>
    /// The club owns cards 1 to 60; AI squads start at 61, so raising this makes them overlap.
    /// </summary>
    private const int ClubPlayerCount = 60;

    public RichGame()
    {
        Host = new HeadlessHost();
        var players = Add<PlayerDatabase>();
        var types = Add<CardTypeDatabase>();
        var cards = Add<PlayerCardDatabase>();
        var trainers = Add<TrainerDatabase>();
        var formations = Add<FormationDatabase>();
        players.Initialize();
        types.Initialize();
        cards.Initialize();
        trainers.Initialize();
        types.AddOrUpdateFromLiveContent(new CardType { CardId = "gold", CardName = "Gold", AssetName = "gold" });
        for (var id = 1; id <= CardCount; id++)
        {
            // Runs from 40 to 89: id 7 gives 47, id 50 wraps back to 40.
            var outfield = 40 + (id % 50);
            players.AddOrUpdateFromLiveContent(new Player
            {
                PlayerId = id,
                FirstName = "First" + id,
                LastName = "Last" + id,
                Positions = id % 11 == 0 ? [Position.Goalkeeper] : [Position.Striker, Position.CentralMidfielder],
                Stats = new Stats(outfield, outfield, outfield, outfield, outfield, outfield, 20, 20),
                AssetName = "player" + id,
            });
            // Card and player share one number, so an id used in Build fits both.
            cards.AddOrUpdateFromLiveContent(new PlayerCard(id, id, "gold") { AssetName = "card" + id });
        }

        // The lines hold 1, 4, 4 and 2 positions, the same eleven that Build's slot loops fill.
        var formation = new FormationSO { FormationString = "4-4-2", AssetName = "442" };
        formation.Lines.Add(new FormationLine { Positions = [Position.Goalkeeper] });
        formation.Lines.Add(new FormationLine { Positions = [Position.LeftBack, Position.Centerback, Position.Centerback, Position.RightBack] });
        formation.Lines.Add(new FormationLine { Positions = [Position.LeftMidfielder, Position.CentralMidfielder, Position.CentralMidfielder, Position.RightMidfielder] });
        formation.Lines.Add(new FormationLine { Positions = [Position.Striker, Position.Striker] });
        formations.Formations.Add(formation);

        Root = Add<GameManager>();
        // Lies outside the AI clubs' ids 0 to 8, and Build reuses it as the id of the club's own
        // season entry.
        Root.Club.DivisionsClubIndex = 100;
        Root.Club.Team = new Team();
        Manager = Add<SaveManager>();
        League = Add<LeagueSeason>();
        Training = Add<TrainingJobList>();
        Store = Add<StoreRotation>();
        Ladders = Add<ExperienceLadderProgressManager>();
        Build(cards);
    }

    public HeadlessHost Host { get; }
    public GameManager Root { get; }
    public SaveManager Manager { get; }
    public LeagueSeason League { get; }
    public TrainingJobList Training { get; }
    public StoreRotation Store { get; }
    public ExperienceLadderProgressManager Ladders { get; }

    public void Dispose() => Host.Dispose();

    private static T Add<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    private void Build(PlayerCardDatabase cards)
    {
        var club = Root.Club;
        club.ClubName = "Harbour Lights FC";
        club.PrimaryColor = new Color(0.1f, 0.25f, 0.75f, 1f);
        club.SecondaryColor = Color.White;
        Root.Balance.SetCoins(125_000);
        Root.Balance.SetGems(730);
        Root.Balance.SetMatchTickets(3);
        Root.SetCurrentDivision(2);

        for (var id = 1; id <= ClubPlayerCount; id++)
        {
            // The modulo spreads the values over the players: id 7 gets 3500 experience, a boost
            // of 2 on stat 7 and RecordGame(3, 1). The lookup needs ClubPlayerCount to stay within
            // CardCount.
            var player = new ClubPlayer(cards.GetByUniqueId(id)!);
            player.AddExp(id * 500);
            player.ApplyTrainingStatBoost(new StatBoost((PlayerStat)(id % 8), 1 + (id % 3)));
            player.RecordGame(id % 4, id % 3);
            club.AddPlayerToClub(player, notifyCollections: false, notifyObjectives: false);
        }

        for (var slot = 0; slot < 11; slot++)
        {
            // Slots 0 to 10 take cards 1 to 11, all added to the club just above.
            club.Team!.AddPlayerToTeam(slot, slot + 1);
        }

        for (var trainer = 1; trainer <= 8; trainer++)
        {
            club.AddTrainerToClub(trainer, trainer % 3 + 1);
        }

        Root.AddPack(2, "gold_pack");
        Root.AddPack(1, "starter_pack");
        for (var i = 0; i < 30; i++)
        {
            Root.GetOrCreateObjectiveProgress("objective_" + i).UpdateProgress(i);
        }

        var clubs = new List<DivisionsClub>();
        for (var id = 0; id < 9; id++)
        {
            // Each squad is eleven ids in a row, starting six further on per club: club 0 has 61
            // to 71, club 1 has 67 to 77, so neighbours share five. Dividing by 10f keeps the
            // fraction; whole-number division would give every club a red of 0.
            var ai = new DivisionsClub(id, "Club " + id, new Color(id / 10f, 0.2f, 0.3f, 1f), Color.White, 0, 60 + id, false, [.. Enumerable.Range(61 + (id * 6), 11)]);
            ai.AiAdjustTeam();
            clubs.Add(ai);
        }

        // The player's own club comes last, at index 9, and brings the list to the ten that the
        // modulo in the pairing counts on.
        clubs.Add(new DivisionsClub(club.DivisionsClubIndex, club.ClubName, club.PrimaryColor, club.SecondaryColor, 0, -1, true, []));
        var matchdays = new List<MatchDay>();
        for (var day = 1; day <= 18; day++)
        {
            var matchday = new MatchDay(day);
            for (var pair = 0; pair < 5; pair++)
            {
                // Pairs from both ends of the list, shifted by the day, so each club plays once a
                // day and never itself. Day 1 pairs index 1 with 0, 2 with 9, and so on to 5 with
                // 6; day 11 repeats day 1.
                var match = new Match(day, clubs[(pair + day) % 10].DivisionsClubId, clubs[(9 - pair + day) % 10].DivisionsClubId);
                if (day <= 9)
                {
                    match.SetScore((day + pair) % 4, pair % 3);
                    // Minutes 5, 14 and so on to 86 give ten highlights a match, whatever the
                    // score. Odd and even minutes alternate, so half carry an assist and half a
                    // null.
                    for (var minute = 5; minute < 90; minute += 9)
                    {
                        match.AddHighlight(new MatchHighlight((HighlightType)(minute % 5), minute, 60 + minute, minute % 2 == 0 ? 61 : null, minute % 2));
                    }
                }

                matchday.AddMatch(match);
            }

            matchdays.Add(matchday);
        }

        // The 9 goes with the day test above: nine days have scores, and matchdays[9] is day 10,
        // the first without. Change both together.
        League.SetSeasonState(clubs, matchdays, 9);

        var now = TimeService.UtcNowOrSystem;
        // Times are set around now, so on any date two jobs have hours left and the third ended
        // two hours ago. Players 12 to 14 are owned but not in the team.
        Training.SetJobs(
        [
            new TrainingJob(0, 12, 7, now.AddHours(-1).ToFileTimeUtc(), now.AddHours(3).ToFileTimeUtc(), TrainingSlotStatus.Running),
            new TrainingJob(0, 13, 3, now.AddHours(-1).ToFileTimeUtc(), now.AddHours(5).ToFileTimeUtc(), TrainingSlotStatus.Running),
            new TrainingJob(0, 14, 9, now.AddHours(-5).ToFileTimeUtc(), now.AddHours(-2).ToFileTimeUtc(), TrainingSlotStatus.Completed),
        ]);
        Ladders.SetAllProgress(
        [
            new ExperienceLadderProgress { LadderId = "club_ladder", CurrentExperience = 1450, Tiers = [.. Enumerable.Range(0, 30).Select(t => new ExperienceLadderTierProgress { TierIndex = t, FreeClaimed = t < 5 })] },
            new ExperienceLadderProgress { LadderId = "season_s2", CurrentExperience = 90, Tiers = [.. Enumerable.Range(0, 50).Select(t => new ExperienceLadderTierProgress { TierIndex = t })] },
        ]);
        // The coaches' 1.99 puts a fractional price into the save, so the baseline's float text is
        // tested on more than zeros.
        Store.SetRotation(
            now.AddHours(6),
            "winter_cup",
            new PlayerStoreItem(33, true, 50_000, true, 400, false, 0f, "", "Featured", "The best of the week"),
            [.. Enumerable.Range(20, 6).Select(id => new PlayerStoreItem(id, true, 9000, false, 0, false, 0f, "", "Player " + id, ""))],
            [new PackStoreItem("gold_pack", 3, true, 10_000, false, 0, false, 0f, "", "Gold x 3", "Three gold packs")],
            [.. Enumerable.Range(1, 3).Select(id => new TrainerStoreItem(id, true, 2500, true, 25, false, 1.99f, "", "Coach " + id, ""))]);

        // Cards 20 to 30, none of them in the club's current team of 1 to 11, so the two line-ups
        // differ in the save.
        var registered = new Team();
        for (var slot = 0; slot < 11; slot++)
        {
            registered.AddPlayerToTeam(slot, 20 + slot);
        }

        var opponent = new DivisionsClub(0, "Night Owls", Color.Black, Color.White, 0, 72, false, [.. Enumerable.Range(100, 11)]);
        opponent.AiAdjustTeam();
        Root.SetNextShowdown(new ShowdownMatchEvent(opponent, registered, null, now.AddHours(4), rewardsClaimed: false));
        // The cooldowns and tutorial steps are set on the save record itself, not through a
        // manager, so a record must exist first; one already there is kept.
        Manager.CurrentSave ??= new SaveData();
        Manager.CurrentSave.StoreItemCooldowns = [new StoreItemCooldownState { ItemId = "daily_gold", NextAvailableUtcTicks = now.AddHours(20).Ticks }];
        Manager.CurrentSave.ShownTutorialStepIds = ["welcome", "squad_intro", "store_intro"];
    }
}
