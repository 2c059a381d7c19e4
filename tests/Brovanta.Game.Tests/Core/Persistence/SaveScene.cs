/*
 * Sets up the world that the persistence tests save from and load into. The constructor wraps a
 * ClubScene, puts a fake data folder into the static PlatformServices, configures the game root,
 * fills the content lists, and adds the SaveManager and the optional holders. Tests then change
 * the model through the properties, or call BuildRichGame once for a large state, and read the
 * outcome from SavedText, Folder or Log. The data folder is shared static state, so two of these
 * scenes must not run side by side. Disposal is passed on to the wrapped ClubScene.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Core.Persistence;

/// <summary>
/// A game scene with every holder of persisted state: the root with its ticket regeneration, the
/// league, training, store and ladder holders, settings, an 11-slot formation and cards 1..80.
/// The data folder is the platform's in-memory fake.
/// </summary>
internal sealed class SaveScene : IDisposable
{
    /// <summary>
    /// Also the modulus by which BuildSeason wraps card ids, so the AI squads stay within the
    /// registered cards.
    /// </summary>
    public const int CardCount = 80;
    public const string FileName = SaveManager.DefaultFileName;

    private readonly ClubScene _club;

    /// <summary>
    /// With withHolders false, League, Training, Store and Ladders stay null. BuildRichGame uses
    /// all four and would throw on such a scene.
    /// </summary>
    public SaveScene(bool withHolders = true)
    {
        _club = new ClubScene();
        Folder = new FakeDataFolder();
        PlatformServices.DataFolder = Folder;

        Settings = _club.Add<GameSettings>();
        // The ticket tests calculate with this cap of 5 and the interval of 30 minutes, so
        // changing either value changes their expected results.
        Settings.MaxMatchTicketsRegen = 5;
        Settings.MinutesToRegenOneTicket = 30;
        Regen = Root.Owner.AddComponent<MatchTicketRegenSystem>();
        // The root gets its own club and balance back; what is new here is the regeneration
        // component and the division.
        Root.Configure(Root.Club, Root.Balance, Regen, currentDivision: 0);
        // 100 keeps the player's club apart from the AI clubs, which BuildSeason numbers 0 to 8.
        Root.Club.DivisionsClubIndex = 100;
        Root.Club.Team = new Team();

        // The lines hold 1, 4, 4 and 2 positions, which makes 11 slots with the goalkeeper first.
        var formation = new FormationSO { FormationString = "4-4-2", AssetName = "442" };
        formation.Lines.Add(new FormationLine { Positions = [Position.Goalkeeper] });
        formation.Lines.Add(new FormationLine { Positions = [Position.LeftBack, Position.Centerback, Position.Centerback, Position.RightBack] });
        formation.Lines.Add(new FormationLine { Positions = [Position.LeftMidfielder, Position.CentralMidfielder, Position.CentralMidfielder, Position.RightMidfielder] });
        formation.Lines.Add(new FormationLine { Positions = [Position.Striker, Position.Striker] });
        _club.Formations.Formations.Add(formation);

        for (var id = 1; id <= CardCount; id++)
        {
            // Ratings run from 40 to 84 and start over at multiples of 45: card 44 gets 84, card
            // 45 gets 40. Multiples of 11, from 11 to 77, are the seven goalkeepers.
            _club.AddCard(id, outfield: 40 + (id % 45), positions: id % 11 == 0 ? [Position.Goalkeeper] : [Position.Striker, Position.CentralMidfielder]);
        }

        // Covers trainers 2, 7 and 9, which BuildRichGame hands out.
        for (var id = 1; id <= 12; id++)
        {
            _club.Trainers.AddOrUpdateFromLiveContent(new Trainer { Id = id, Name = "Trainer " + id, AssetName = "Trainer" + id });
        }

        Manager = _club.Add<SaveManager>();
        if (withHolders)
        {
            League = _club.Add<LeagueSeason>();
            Training = _club.Add<TrainingJobList>();
            Store = _club.Add<StoreRotation>();
            Ladders = _club.Add<ExperienceLadderProgressManager>();
        }

        // Comes last, so that messages logged during the setup don't count in a test's checks.
        Log.Clear();
    }

    public FakeDataFolder Folder { get; }
    public GameSettings Settings { get; }
    public MatchTicketRegenSystem Regen { get; }
    public SaveManager Manager { get; }
    public LeagueSeason? League { get; }
    public TrainingJobList? Training { get; }
    public StoreRotation? Store { get; }
    public ExperienceLadderProgressManager? Ladders { get; }
    public GameManager Root => _club.Root;
    public MyClub Club => _club.Club;
    public CapturingLogSink Log => _club.Log;
    public Brovanta.Engine.Hosting.HeadlessHost Host => _club.Host;
    public ClubScene Inner => _club;

    /// <summary>
    /// Null as long as the fake folder holds no save. It reads from Folder itself, so it doesn't
    /// see saves made after a test puts another data folder into PlatformServices.
    /// </summary>
    public string? SavedText => Folder.Files.TryGetValue(FileName, out var text) ? text : null;

    public IEnumerable<string> Messages(LogLevel level) => Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public T Add<T>()
        where T : Component, new() => _club.Add<T>();

    /// <summary>
    /// A game in full swing: 40 players with levels, experience, stats and training increases, a
    /// full line-up with an empty slot, a season half played with highlights, running and finished
    /// training, held packs, objective and ladder progress, a registered showdown not yet played
    /// and a cached store rotation.
    /// </summary>
    public void BuildRichGame()
    {
        Club.ClubName = "Harbour Lights FC";
        Club.PrimaryColor = new Color(0.1f, 0.25f, 0.75f, 1f);
        Club.SecondaryColor = Color.White;
        Club.KitDesignId = 3;
        Root.Balance.SetCoins(125_000);
        Root.Balance.SetGems(730);
        Root.Balance.SetMatchTickets(3);
        Root.SetCurrentDivision(2);

        for (var id = 1; id <= 40; id++)
        {
            // Cards 1 to 40 become owned players; the AI squads and the showdown opponent draw
            // mainly on the cards above them.
            var player = new ClubPlayer(_club.Cards.GetByUniqueId(id)!);
            player.AddExp(id * 700);
            // The stat and the amount both follow from the id: player 8 gets stat 0 raised by 1 +
            // 2 = 3. The Pace boost below comes on top for each player.
            player.ApplyTrainingStatBoost(new StatBoost((PlayerStat)(id % 8), 1 + (id % 3)));
            player.ApplyTrainingStatBoost(new StatBoost(PlayerStat.Pace, 2));
            if (id % 5 == 0)
            {
                player.AddPosition(Position.LeftWinger);
            }

            player.RecordGame(id % 4, id % 3);
            Club.AddPlayerToClub(player, notifyCollections: false, notifyObjectives: false);
        }

        for (var slot = 0; slot < 11; slot++)
        {
            // Slot 6 is left open and the others take player slot + 1, so player 7 is missing from
            // the line-up and the save has to carry a gap.
            if (slot != 6)
            {
                Club.Team!.AddPlayerToTeam(slot, slot + 1);
            }
        }

        Club.Team!.SetFormationId(0);
        Club.AddTrainerToClub(7, 3);
        Club.AddTrainerToClub(9, 1);
        Club.AddTrainerToClub(2, 2);
        Root.AddPack(2, "gold_pack");
        Root.AddPack(1, "starter_pack");

        foreach (var objectiveId in new[] { "win_3", "train_5", "daily_login" })
        {
            var progress = Root.GetOrCreateObjectiveProgress(objectiveId);
            // The length of the id serves as a distinct amount: 5 for win_3, 7 for train_5 and 11
            // for daily_login.
            progress.UpdateProgress(objectiveId.Length);
        }

        // The same id is asked for again, so this claims the record made in the loop above.
        Root.GetOrCreateObjectiveProgress("win_3").Claim();
        Root.GetOrCreateObjectiveProgress("daily_login").SetDailyResetCycleStartUtc(new DateTime(2026, 5, 31, 0, 0, 0, DateTimeKind.Utc));
        Root.AddCompletedCollection(4);
        Root.AddCompletedCollection(11);

        // Has to follow the naming and colouring of the club above, because BuildSeason copies
        // those values into the player's league entry.
        BuildSeason();

        // Job and store times are offsets from this one instant, so the running job ends three
        // hours ahead and the completed one ended two hours ago.
        var now = TimeService.UtcNowOrSystem;
        Training!.SetJobs(
        [
            new TrainingJob(0, 12, 7, now.AddHours(-1).ToFileTimeUtc(), now.AddHours(3).ToFileTimeUtc(), TrainingSlotStatus.Running),
            new TrainingJob(0, 13, 9, now.AddHours(-5).ToFileTimeUtc(), now.AddHours(-2).ToFileTimeUtc(), TrainingSlotStatus.Completed),
        ]);

        Ladders!.SetAllProgress(
        [
            new ExperienceLadderProgress
            {
                // The three tiers cover the claim states: free reward taken, both taken, and
                // neither set.
                LadderId = "club_ladder",
                CurrentExperience = 1450,
                Tiers = [new() { TierIndex = 0, FreeClaimed = true, PremiumClaimed = false }, new() { TierIndex = 1, FreeClaimed = true, PremiumClaimed = true }, new() { TierIndex = 2 }],
            },
            new ExperienceLadderProgress { LadderId = "season_s2", CurrentExperience = 90, Tiers = [new() { TierIndex = 0 }] },
        ]);

        // The quotes in this title must be escaped in JSON, and the × in the next item's name is
        // not ASCII, so both go through the writer's text handling.
        var featured = new PlayerStoreItem(33, true, 50_000, true, 400, false, 0f, "", "Featured \"star\"", "The best of the week");
        featured.SetIdentity("featured_33", isRepeatable: false, repeatCooldownMinutes: 0);
        var daily = new PackStoreItem("gold_pack", 3, true, 10_000, false, 0, false, 0f, "", "Gold × 3", "Three gold packs");
        daily.SetIdentity("daily_gold", isRepeatable: true, repeatCooldownMinutes: 1440);
        Store!.SetRotation(
            now.AddHours(6),
            "winter_cup",
            featured,
            [new PlayerStoreItem(21, true, 9000, false, 0, false, 0f, "", "Winger", ""), new PlayerStoreItem(22, false, 0, true, 120, false, 0f, "", "Keeper", "")],
            [daily],
            [new TrainerStoreItem(7, true, 2500, true, 25, false, 1.99f, "", "Sprint coach", "")]);

        // Players 20 to 30 form a team separate from the club's line-up of 1 to 11, so a mix-up of
        // the two lists would show.
        var registered = new Team();
        registered.SetFormationId(0);
        for (var slot = 0; slot < 11; slot++)
        {
            registered.AddPlayerToTeam(slot, 20 + slot);
        }

        // Takes cards 50 to 60, none of which the player owns.
        var opponent = new DivisionsClub(0, "Night Owls", Color.Black, new Color(1f, 0.5f, 0f, 1f), 0, 72, false, [.. Enumerable.Range(50, 11)]);
        opponent.AiAdjustTeam();
        Root.SetNextShowdown(new ShowdownMatchEvent(opponent, registered, null, new DateTime(2026, 6, 1, 16, 0, 0, DateTimeKind.Utc), rewardsClaimed: false));

        // No save may exist yet, so one is made before its fields are set directly. The cooldown
        // below is in DateTime ticks, while the training jobs above use file times.
        Manager.CurrentSave ??= new SaveData();
        Manager.CurrentSave.HasUsedFirstDivisionsWin = true;
        Manager.CurrentSave.StoreItemCooldowns = [new StoreItemCooldownState { ItemId = "daily_gold", NextAvailableUtcTicks = now.AddHours(20).Ticks }];
        Manager.CurrentSave.ShownTutorialStepIds = ["welcome", "squad_intro"];
    }

    public void Dispose()
    {
        _club.Dispose();
    }

    /// <summary>
    /// Builds ten clubs, nine AI clubs and then the player's, and 18 matchdays of five matches. The
    /// first nine days are played and the rest are left without a result.
    /// </summary>
    private void BuildSeason()
    {
        var clubs = new List<DivisionsClub>();
        for (var id = 0; id < 9; id++)
        {
            // Each squad is 11 cards in a row, starting four further on than the last club's. Club
            // 8 starts at 73 and passes the end, so it gets 73 to 80 and then 1, 2 and 3.
            var ai = new DivisionsClub(id, "Club " + id, new Color(id / 10f, 0.2f, 0.3f, 1f), Color.White, 0, 60 + id, false, [.. Enumerable.Range(41 + (id * 4), 11).Select(n => ((n - 1) % CardCount) + 1)]);
            ai.AiAdjustTeam();
            clubs.Add(ai);
        }

        clubs.Add(new DivisionsClub(Club.DivisionsClubIndex, Club.ClubName, Club.PrimaryColor, Club.SecondaryColor, 0, -1, true, []));
        var matchdays = new List<MatchDay>();
        for (var day = 1; day <= 18; day++)
        {
            var matchday = new MatchDay(day);
            for (var pair = 0; pair < 5; pair++)
            {
                // Positions pair and 9 - pair, both shifted by the day, meet, so each club plays
                // once a day. On day 1 the pairs are 1-0, 2-9, 3-8, 4-7 and 5-6. These are
                // positions in the list; the match itself stores the club ids.
                var home = clubs[(pair + day) % 10];
                var away = clubs[(9 - pair + day) % 10];
                var match = new Match(day, home.DivisionsClubId, away.DivisionsClubId);
                if (day <= 9)
                {
                    // The score follows from day and pair: day 3, pair 2 gives 5 % 4 = 1 and 2 % 3
                    // = 2, so 1:2. The highlights below are a fixed set and do not depend on it.
                    match.SetScore((day + pair) % 4, pair % 3);
                    match.AddHighlight(new MatchHighlight(HighlightType.Shot, 12 + pair, 1, null, 0));
                    match.AddHighlight(new MatchHighlight(HighlightType.Goal, 30 + day, 2, 3, 0));
                    match.AddHighlight(new MatchHighlight(HighlightType.Assist, 30 + day, 3, null, 0));
                    match.AddHighlight(new MatchHighlight(HighlightType.YellowCard, 70, 55, null, 1));
                    // Needs the score set above, since this carries the result over to both clubs.
                    match.ApplyResultToClubs(home, away);
                }

                matchday.AddMatch(match);
            }

            matchdays.Add(matchday);
        }

        // Index 9 counts from zero and so means day 10, the first one without results.
        League!.SetSeasonState(clubs, matchdays, 9);
    }
}
