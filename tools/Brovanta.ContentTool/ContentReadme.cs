namespace Brovanta.ContentTool;

/// <summary>The content folder's README, written with the content so it never drifts from it.</summary>
public static class ContentReadme
{
    public const string Text = """
# content/

Built-in authored content. Everything listed in `.generated` is written by
`dotnet run --project tools/Brovanta.ContentTool` from code and one fixed seed; do not edit those
files by hand, change the tool and run it again (with the same SDK the output is the same byte for
byte on every run).
`live/` and `remote/` belong to the simulated remote services; their records are written by hand
and the tool leaves them alone, it only paints the live event's pictures (listed in `.generated`).

Records are JSON in the stored-record form (field names in declaration order, enums as integers,
colours as r/g/b/a, polymorphic entries tagged with "$type"). A key below is a path without
".json"; pictures are PNG and referenced by key without ".png".

| Key | Holds |
|---|---|
| `PositionWeightTable` | the position weight table, one entry per playing position |
| `Players` | `ContentList<Player>`: every footballer, in id order |
| `PlayerCards` | `ContentList<PlayerCard>`: base cards (unique id = player id), specials from 1001 |
| `Cards/<id>` | one `CardType` per design id (the resource "Cards/" + id) |
| `Cards/Art/<id>/background`, `border`, `overlay` | the design's art layers, 512 x 768 |
| `Trainers/<NN>_<name>` | one `Trainer` per file (the folder "Trainers/") |
| `Trainers/Icons/trainer_<n>` | the shared trainer icons |
| `Nationalities/<NN>_<code>` | one `Nationality` per file (the folder "Nationalities") |
| `Nationalities/Flags/<code>` | flag pictures, 192 x 128 |
| `Portraits/<n>` | one portrait per portrait number, 384 x 384 |
| `Packs` | `ContentList<Pack>` of "$type" `PlayerPack` entries; art under `Packs/Art/<packId>` |
| `Divisions` | `ContentList<Division>`: the level is the list index, top division first |
| `Formations` | `ContentList<FormationSO>`: the formation id is the list index |
| `Categories` | `ContentList<Category>`; icons under `Categories/Icons` |
| `Objectives` | `ContentList<Objective>` of "$type" objective kinds (`GamesObjective`, `WinsObjective`, `GoalsObjective`, `SeasonResultObjective`, `OpenPacksObjective`, `PlayersCollectedObjective`, `CardTypeCollectObjective`, `TrainingStartedObjective`, `CollectionCompletedObjective`, `ClubNameChangedObjective`, `ClubCreationObjective`), each with one reward; the daily ones reset at 00:00 UTC |
| `ExperienceLadders` | `ContentList<ExperienceLadder>`: the evergreen club ladder and season pass (blank season code), each tier with a free and a premium reward |
| `Collections` | `ContentList<PlayerCollection>`: the collection book's sets in five categories (named special cards, nations and regions, position groups, rating and design, two timed sets), each with a reward; badges under `Collections/Icons/collection_<id>` |
| `ClubColorOptions` | `ContentList<ClubColorOption>` |
| `Textures` | `TextureSet`: keys of the coin, gem, ticket, club and season-pass experience icons and trainer icons |
| `Campaigns/Art/season_highlights`, `debug` | banners of the local campaigns `Campaigns/LocalFallback` and `LocalDebug`, 1024 x 384 |
| `live/live_card_type/aurora_background`, `aurora_border` | the live Aurora design's layers, 512 x 768 |
| `live/live_campaign/aurora_banner`, `live/live_pack/aurora_pack` | the live Aurora campaign's banner (1024 x 384) and pack art (256 x 384) |
| `Scene/GameSettings` | `MaxMatchTicketsRegen`, `MinutesToRegenOneTicket` |
| `Scene/FPSSettings` | `_vSyncCount`, `_desktopTargetFrameRate`, `_mobileTargetFrameRate`, `_lowEndTargetFrameRate`, `_lowEndMemoryThresholdMb`, `_lowEndProcessorCountThreshold` |
| `Scene/StartingGameState` | `_startingPlayers`, `_startingTrainers`, `_startingPacks`, `_startingCoins`, `_startingGems`, `_startingMatchTickets`, `_startingDivision`, `_startingFormationId`, `_selectableCaptains` |
| `Scene/MyClub` | `DivisionsClubIndex`: the user's club's league id (never 0..8 or -1) |
| `Scene/DailyShowdownSettings` | `_gmt2HourOfMatch` (kickoff hour in UTC+2, 0..23), `_matchLengthMinutes`, the default `_winRewards`, `_drawRewards`, `_lossRewards` (paid on any date the schedules leave open), `_fallbackRuleSets` (`_id`, `_squadRules`; one is chosen per date) and `_resourcesSchedulePath` |
| `DailyShowdownSchedule` | the built-in `DailyShowdownScheduleAsset`: `_scheduledContent` entries (`_year`, `_month`, `_day` in UTC+2, `_squadRules`, `_winRewards`, `_drawRewards`, `_lossRewards`) for the winter holidays; the live schedule under `live/live_daily_showdown` comes first |
| `MatchSimulationConfig` | the match engine's stat weights per event: `GoalWeights`, `AssistWeights`, `ShotWeights`, `ShotOnTargetWeights`, `YellowCardWeights`, `RedCardWeights` |
| `AIClubNames/prefixes`, `cores`, `suffixes` | plain-text word lists (`.txt`) of the AI club name generator: one invented word per line, `#` lines are comments |

Squad rules are "$type" entries of `RatingSquadRule` (`Rating`), `CardTypeSquadRule` (`CardTypeId`),
`MaxNationalitiesSquadRule`, `PlayersOfNationalitySquadRule` (`NationalityId`) and `PlayerRatingSquadRule`
(`PlayerRating`), each with `Comparer` (0 <, 1 >, 2 =, 3 <=, 4 >=) and `Amount`.

Rewards in division lists, objectives, ladder tiers and showdown lists are "$type" entries of `CoinReward`, `GemReward`, `MatchTicketReward`
(`Amount`), `PackReward` (`Amount`, `PackId`), `PlayerReward` (`PlayerId`, a card's unique id),
`TrainerReward` (`TrainerId`), `ClubExpReward` and `SeasonPassExpReward` (`ExpAmount`).

The "Winter Cup" cards (design `winter_cup`), the pack `player_pack_winter` and trainer 15 take
their windows from their campaign (with fallback dates 2026-12-01 to 2027-02-28).

Every name is made up: given names of the country's language with surnames composed from a root
and an ending; nothing names a real footballer, club or brand.
""";
}
