/*
 * Generates the game's authored content and passes it to the writer as JSON records, pictures and
 * text files. Build is the one entry point and its order matters: content kinds and the built-in
 * weight table are set up first, players come before the cards made from them, and the cards then
 * feed divisions, collections, ladders and the starting squad. Record references are derived from
 * those in-memory lists, not read back from files. Slow pictures are painted in parallel into
 * arrays and written afterwards in index order. Randomness comes from fixed seeds, so no step here
 * relies on the clock.
 */
using System.Text.Json.Nodes;
using Brovanta.ContentTool.Art;
using Brovanta.ContentTool.Data;
using Brovanta.ContentTool.Output;
using Brovanta.Engine.Rendering;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;

namespace Brovanta.ContentTool;

/// <summary>Makes every authored record and picture from code and one fixed seed.</summary>
public sealed class ContentBuilder(ContentWriter writer)
{
    /// <summary>
    /// Starts the player generator directly, and the cards and live-event pictures through
    /// Seeds.Mix with different salts. Changing it changes their input, and with it the ids picked
    /// from the generated lists. Card type backgrounds mix their own index instead and do not take
    /// it.
    /// </summary>
    public const int Seed = 20260601;

    public void Build()
    {
        ContentKinds.RegisterAll();
        var table = WeightTable.Build();
        // Global state, set before the generators run. It wraps the same table that is written out
        // below and given to PlayerGenerator, so the three cannot disagree.
        BuiltInResources.Current = new ToolResources(table);
        var random = new Random(Seed);

        writer.Json(GameConfig.ResourceName, table);

        var generated = new PlayerGenerator(random, table).Generate();
        // Only the Player half of each pair goes into the records; the skin tone beside it is
        // passed on to WritePortraits.
        var players = generated.Select(g => g.Player).ToList();
        writer.Json(ContentPaths.Players, new ContentList<Player> { Records = [.. players] });
        WritePortraits(generated);

        // A generator of its own, so a change in how many draws the players take does not shift
        // the random sequence used for cards. The cards still depend on the list of players.
        var cards = new CardGenerator(new Random(Seeds.Mix(Seed, 2))).Generate(players);
        writer.Json(ContentPaths.PlayerCards, new ContentList<PlayerCard> { Records = [.. cards] });

        WriteDesigns();
        WriteNationalities();
        WriteTrainers();
        WritePacks();

        // Division records refer to legend cards by unique id, so this can only run after the
        // cards exist.
        var specialIds = cards.Where(c => c.CardTypeId == Designs.Legend).Select(c => c.UniqueId).ToList();
        writer.Json(ContentPaths.Divisions, DivisionCatalog.Build(specialIds));
        writer.Json(ContentPaths.Formations, new ContentList<FormationSO> { Records = [.. MiscCatalog.Formations()] });
        WriteCategories();
        writer.Json(ContentPaths.Objectives, new ContentList<Objective> { Records = [.. ObjectiveCatalog.Build()] });
        WriteCollections(cards);
        // The first six hero or in-form cards in the order they were generated, or fewer if there
        // are not that many. A different card order therefore changes what the ladders are given.
        var premiumCards = cards.Where(c => c.CardTypeId is Designs.Hero or Designs.InForm).Select(c => c.UniqueId).Take(6).ToList();
        writer.Json(ContentPaths.ExperienceLadders, new ContentList<ExperienceLadder> { Records = [.. LadderCatalog.Build(premiumCards)] });
        writer.Json(ContentPaths.ClubColorOptions, new ContentList<ClubColorOption> { Records = [.. MiscCatalog.ClubColors()] });
        WriteIcons();
        WriteSceneValues(players, cards);
        WriteMatchContent();
        WriteCampaignArt();
        WriteLiveArt();
    }

    private void WritePortraits(List<(Player Player, int SkinTone)> players)
    {
        // Painted in parallel, written in order: the files do not depend on the scheduling.
        var pictures = new byte[players.Count][];
        // Each iteration writes only its own slot, so no lock is needed. Encoding happens in here
        // too, which leaves only the file writes for the sequential loop.
        Parallel.For(0, players.Count, i =>
        {
            var (player, tone) = players[i];
            // The picture's seed comes from the portrait id, not from the position in the list, so
            // moving a player does not repaint the face.
            pictures[i] = PortraitPainter.Paint(PlayerGenerator.PortraitSeed(player.BasePortraitId), tone).EncodePng();
        });
        for (var i = 0; i < players.Count; i++)
        {
            writer.Bytes($"{ContentPaths.Portraits}/{players[i].Player.BasePortraitId}.png", pictures[i]);
        }
    }

    private void WriteDesigns()
    {
        // Three slots per design, in the order background, border, overlay. Slot 7, for example,
        // is design 2 (7 / 3) and its border (7 % 3 = 1). The loop that writes the files reads the
        // same layout through d * 3.
        var layers = new byte[Designs.All.Count * 3][];
        Parallel.For(0, layers.Length, i =>
        {
            var entry = Designs.All[i / 3];
            var canvas = (i % 3) switch
            {
                0 => CardArtPainter.Background(entry.Look, Seeds.Mix(i / 3, 5)),
                1 => CardArtPainter.Border(entry.Look),
                _ => CardArtPainter.Overlay(entry.Look),
            };
            layers[i] = canvas.EncodePng();
        });

        for (var d = 0; d < Designs.All.Count; d++)
        {
            var entry = Designs.All[d];
            // A key without extension. The files get .png added, while the sprite fields of the
            // record hold the bare key.
            var art = $"{ContentPaths.CardTypes}/Art/{entry.Id}";
            writer.Bytes($"{art}/background.png", layers[d * 3]);
            writer.Bytes($"{art}/border.png", layers[(d * 3) + 1]);
            writer.Bytes($"{art}/overlay.png", layers[(d * 3) + 2]);
            var design = new CardType
            {
                AssetName = entry.Id,
                CardId = entry.Id,
                CardName = entry.Name,
                Description = entry.Description,
                LocalSprites = new LocalSprites { BackgroundSprite = $"{art}/background", BorderSprite = $"{art}/border", OverlaySprite = $"{art}/overlay" },
                RemoteSprites = new RemoteSprites(),
                RatingTextColor = Hex(entry.RatingText),
                PlayerNameTextColor = Hex(entry.NameText),
                StatsTextColor = Hex(entry.StatsText),
                BasePackWeight = entry.BasePackWeight,
                MaxLevel = entry.MaxLevel,
                ExpPerLevel = entry.ExpPerLevel,
                RandomProgressionPerInstance = entry.RandomProgression,
                ProgressionEXPCurveFactor = entry.CurveFactor,
                PostMatchCardEffect = new PostMatchCardEffect(true, entry.AwayExp, entry.MinMatchExp, entry.MaxMatchExp),
                RatingCapCardEffect = new RatingCapCardEffect { RatingCap = 99 },
            };
            writer.Json($"{ContentPaths.CardTypes}/{entry.Id}", design);
        }
    }

    private void WriteNationalities()
    {
        foreach (var country in Countries.All)
        {
            // The same key names the picture and fills the record's Flag field, so the two stay in
            // step.
            var flag = $"{ContentPaths.Nationalities}/Flags/{country.Code}";
            writer.Png(flag, FlagPainter.Paint(country.Flag));
            // The id is padded to two digits, so 7 becomes 07 and file names sort by id up to 99.
            // The stem serves as both file name and AssetName.
            var stem = $"{country.Id:D2}_{country.Code}";
            writer.Json($"{ContentPaths.Nationalities}/{stem}", new Nationality
            {
                AssetName = stem,
                NationalityId = country.Id,
                NationalityName = country.Name,
                Demonym = country.Demonym,
                Flag = flag,
                Region = country.Region,
            });
        }
    }

    private void WriteTrainers()
    {
        foreach (var trainer in TrainerCatalog.Build())
        {
            writer.Json($"{ContentPaths.Trainers}/{TrainerCatalog.FileName(trainer)}", trainer);
        }
    }

    private void WritePacks()
    {
        var entries = PackCatalog.Build();
        foreach (var entry in entries)
        {
            // Colors needs at least three entries, read as top, bottom and accent. The art goes to
            // the path that the record itself names.
            writer.Png(entry.Pack.PackArt, IconPainter.Pack(entry.Colors[0], entry.Colors[1], entry.Colors[2], entry.Emblem));
            // Has to happen before the list is written below, since the same pack objects are
            // serialised there.
            entry.Pack.AssetName = entry.Pack.PackId;
        }

        writer.Json(ContentPaths.Packs, new ContentList<Pack> { Records = [.. entries.Select(s => (Pack)s.Pack)] });
    }

    private void WriteCollections(List<PlayerCard> cards)
    {
        var entries = CollectionCatalog.Build(cards);
        foreach (var entry in entries)
        {
            // Painted from the tint and point count kept beside the record, and stored under the
            // record's own icon path.
            writer.Png(entry.Collection.CollectionIcon, IconPainter.Collection(entry.Tint, entry.Points));
        }

        writer.Json(ContentPaths.Collections, new ContentList<PlayerCollection> { Records = [.. entries.Select(e => e.Collection)] });
    }

    private void WriteCategories()
    {
        // The position in the joined list picks the icon, so an inserted category changes the
        // pictures of those after it.
        var categories = MiscCatalog.Categories().Concat(CollectionCatalog.Categories()).ToList();
        for (var i = 0; i < categories.Count; i++)
        {
            // Starts at kind 1, the stopwatch. The sixth category gets kind 6, which wraps to the
            // whistle, and from the seventh on the glyphs repeat.
            writer.Png(categories[i].Icon, IconPainter.Trainer(i + 1));
        }

        writer.Json(ContentPaths.Categories, new ContentList<Category> { Records = [.. categories] });
    }

    private void WriteIcons()
    {
        // The keys of these currency icons are repeated in the TextureSet at the end of this
        // method, so a renamed key must be changed in both places.
        writer.Png("Icons/coin", IconPainter.Coin());
        writer.Png("Icons/gem", IconPainter.Gem());
        writer.Png("Icons/match_ticket", IconPainter.Ticket());
        writer.Png("Icons/club_exp", IconPainter.ClubExp());
        writer.Png("Icons/season_pass_exp", IconPainter.SeasonPassExp());
        writer.Png("Icons/coach", CoachPainter.Paint());
        foreach (var (name, picture) in HomeIconPainter.All())
        {
            writer.Png("Icons/Home/" + name, picture);
        }

        var trainerSprites = new List<string>();
        // Six is the number of glyphs that IconPainter.Trainer knows. Keys are added in the same
        // order, so the index in TrainerSprites equals the glyph's kind.
        for (var i = 0; i < 6; i++)
        {
            var key = $"{ContentPaths.Trainers}/Icons/trainer_{i}";
            writer.Png(key, IconPainter.Trainer(i));
            trainerSprites.Add(key);
        }

        writer.Json(ContentPaths.Textures, new TextureSet
        {
            CoinSprite = "Icons/coin",
            GemSprite = "Icons/gem",
            MatchTicketSprite = "Icons/match_ticket",
            ClubExpSprite = "Icons/club_exp",
            SeasonPassExpSprite = "Icons/season_pass_exp",
            TrainerSprites = trainerSprites,
        });
    }

    /// <summary>Banners of the local campaigns (their records are authored by hand and point here).</summary>
    private void WriteCampaignArt()
    {
        writer.Png("Campaigns/Art/season_highlights", BannerPainter.Paint(BannerPainter.SeasonHighlights));
        writer.Png("Campaigns/Art/debug", BannerPainter.Paint(BannerPainter.Debug));
    }

    /// <summary>
    /// The pictures of the simulated live event, under the names its hand-written records use; the
    /// records themselves stay with the remote side.
    /// </summary>
    private void WriteLiveArt()
    {
        // The card background and the banner share this one seed.
        var seed = Seeds.Mix(Seed, 9);
        var pictures = new byte[4][];
        // Slots are filled by number and written below by the same number, so the arms and the
        // four file names must keep the same order. The last arm is the pack, whose emblem 1 is
        // the eight-pointed star.
        Parallel.For(0, pictures.Length, i => pictures[i] = (i switch
        {
            0 => AuroraPainter.CardBackground(seed),
            1 => AuroraPainter.CardBorder(),
            2 => AuroraPainter.Banner(seed),
            _ => IconPainter.Pack(AuroraPainter.PackColors[0], AuroraPainter.PackColors[1], AuroraPainter.PackColors[2], 1),
        }).EncodePng());
        writer.Bytes("live/live_card_type/aurora_background.png", pictures[0]);
        writer.Bytes("live/live_card_type/aurora_border.png", pictures[1]);
        writer.Bytes("live/live_campaign/aurora_banner.png", pictures[2]);
        writer.Bytes("live/live_pack/aurora_pack.png", pictures[3]);
    }

    private void WriteSceneValues(List<Player> players, List<PlayerCard> cards)
    {
        writer.Json(ContentPaths.GameSettings, new JsonObject { ["MaxMatchTicketsRegen"] = 5, ["MinutesToRegenOneTicket"] = 30 });

        // A desktop window: the vertical sync at 60 a second, and low-end only on very few cores.
        writer.Json(ContentPaths.FPSSettings, new JsonObject
        {
            ["_vSyncCount"] = 1,
            ["_desktopTargetFrameRate"] = 60,
            ["_mobileTargetFrameRate"] = 60,
            ["_lowEndTargetFrameRate"] = 30,
            ["_lowEndMemoryThresholdMb"] = 3000,
            ["_lowEndProcessorCountThreshold"] = 2,
        });

        // Clear of the AI clubs' ids 0..8 and of the fixture list's bye marker -1.
        writer.Json(ContentPaths.MyClub, new JsonObject { ["DivisionsClubIndex"] = MyClub.DefaultDivisionsClubIndex });

        // Leaves out special cards, whose ids start at SpecialIdStart, to get from a player to the
        // ordinary card. ToDictionary throws on a duplicate key, so a player may have only one
        // card below that id.
        var baseCards = cards.Where(c => c.UniqueId < CardGenerator.SpecialIdStart).ToDictionary(c => c.PlayerId);
        // Shared by all calls to Pick, so that no player is chosen twice across the squad and the
        // captains.
        var used = new HashSet<int>();
        int Pick(Position position, int target)
        {
            // Takes the unused player of the position whose rating is closest to the target; on a
            // tie, such as 51 and 53 for a target of 52, the lower id wins. First throws when
            // nobody is left, so the generated players must cover every position asked for.
            var best = players
                .Where(p => p.BestPosition == position && !used.Contains(p.PlayerId))
                .OrderBy(p => Math.Abs(p.Rating - target))
                .ThenBy(p => p.PlayerId)
                .First();
            used.Add(best.PlayerId);
            // The game state stores card ids, not player ids, hence the lookup.
            return baseCards[best.PlayerId].UniqueId;
        }

        // A 4-4-2 of the bottom division's level, a few substitutes and three captains to choose from.
        Position[] lineUp =
        [
            Position.Goalkeeper, Position.LeftBack, Position.Centerback, Position.Centerback, Position.RightBack,
            Position.LeftMidfielder, Position.CentralMidfielder, Position.CentralMidfielder, Position.RightMidfielder,
            Position.Striker, Position.Striker, Position.Goalkeeper, Position.Centerback, Position.CentralMidfielder, Position.Striker,
        ];
        // Targets cycle through 50 to 54 by slot: slot 0 asks for 50, slot 4 for 54 and slot 5 for
        // 50 again. ToArray runs the picks at once, which matters because Pick marks players as
        // used and the captains must come second.
        var starting = lineUp.Select((p, i) => Pick(p, 50 + (i % 5))).ToArray();
        // Picked after the squad from whoever is still unused, so a captain on offer is not
        // already in the starting team.
        var captains = new[] { Pick(Position.Striker, 68), Pick(Position.CentralMidfielder, 68), Pick(Position.Centerback, 68) };
        // The starting division is the last index of Levels, so it follows when a level is added.
        // The key names are plain strings that the compiler cannot check, so a spelling change
        // here goes unnoticed at build time.
        writer.Json(ContentPaths.StartingGameState, new JsonObject
        {
            ["_startingPlayers"] = new JsonArray([.. starting.Select(id => (JsonNode)id)]),
            ["_startingTrainers"] = new JsonArray(1, 1, 2, 4, 8),
            ["_startingPacks"] = new JsonArray("player_pack_starter", "player_pack60"),
            ["_startingCoins"] = 5000,
            ["_startingGems"] = 50,
            ["_startingMatchTickets"] = 5,
            ["_startingDivision"] = DivisionCatalog.Levels.Length - 1,
            ["_startingFormationId"] = 0,
            ["_selectableCaptains"] = new JsonArray([.. captains.Select(id => (JsonNode)id)]),
        });
    }

    private void WriteMatchContent()
    {
        var config = new MatchSimulationConfig { AssetName = MatchSimulationConfig.ResourceName };
        // Must come before the write, so that the sets it fills end up in the file.
        config.FillEmptySets();
        writer.Json(MatchSimulationConfig.ResourceName, config);
        // File names are taken from the constants of AIClubNameGenerator, so a rename there moves
        // the files as well. The extension is added here because the constants lack it.
        writer.Text(AIClubNameGenerator.PrefixResource + ".txt", ClubNameWords.File("AI club name prefixes", ClubNameWords.Prefixes));
        writer.Text(AIClubNameGenerator.CoreResource + ".txt", ClubNameWords.File("AI club name cores", ClubNameWords.Cores));
        writer.Text(AIClubNameGenerator.SuffixResource + ".txt", ClubNameWords.File("AI club name suffixes", ClubNameWords.Suffixes));
        writer.Json(ContentPaths.DailyShowdownSettings, ShowdownCatalog.Settings());
        writer.Json(ContentPaths.DailyShowdownSchedule, ShowdownCatalog.Schedule());
    }

    /// <summary>
    /// Text that does not parse gives white instead of an error, so a mistyped colour in a design
    /// shows up only as white lettering.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
