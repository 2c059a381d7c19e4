/*
 * Builds the scene that reward tests grant into and measures what a grant changed. A test makes a
 * reward with Make, takes Holdings before and after granting it, and passes both to Changes. Going
 * from 100 to 350 coins and from 0 to 1 pack, for instance, reads "coins+250 packs+1", and
 * unchanged amounts are left out. The ids in the constants match the records that the constructor
 * adds, so rewards built from them refer to existing content.
 */
using Brovanta.Game.Model;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.Tests.Shell;

namespace Brovanta.Game.Tests.Core.Rewards;

/// <summary>
/// A club scene with a pack, a trainer, two cards, the shared icons, the real toast banner and navigator and
/// an evergreen club ladder and season pass with their progress holder.
/// </summary>
internal sealed class RewardFixture : IDisposable
{
    public const string PackId = "gold";
    public const int TrainerId = 5;
    public const int CardId = 7;
    public const int OtherCardId = 8;
    public const string ClubLadderId = "club";
    public const string SeasonPassId = "pass";

    public RewardFixture()
    {
        // The scene comes first because the databases and the progress manager are added to it.
        Scene = new ClubScene();
        Packs = Scene.Add<PackDatabase>();
        Packs.Initialize();
        Packs.AddOrUpdateFromLiveContent(new PlayerPack(PackId, "Gold Pack", "Packs/gold") { AssetName = "GoldPack" });
        Textures = Scene.Add<TextureDatabase>();
        Textures.CoinSprite = "Icons/coin";
        Textures.GemSprite = "Icons/gem";
        Textures.MatchTicketSprite = "Icons/ticket";
        Textures.ClubExpSprite = "Icons/club_exp";
        Textures.TrainerSprites = ["Icons/trainer_a", "Icons/trainer_b"];
        Scene.Trainers.AddOrUpdateFromLiveContent(new Trainer { Id = TrainerId, Name = "Sprint Coach", AssetName = "SprintCoach" });
        Scene.AddCard(CardId, outfield: 64);
        Scene.AddCard(OtherCardId, outfield: 70);
        Probe = new ShellProbe(withNavigator: true);
        Ladders = Scene.Add<ExperienceLadderDatabase>();
        // Both ladders have the same tier requirements, so equal amounts of experience reach the
        // same tier on either one.
        Ladders.SetAuthoredRecords([
            new ExperienceLadder(ClubLadderId, ExperienceLadderType.ClubLadder, "Club Ladder", tierRequirements: [100, 250, 500]),
            new ExperienceLadder(SeasonPassId, ExperienceLadderType.SeasonPassLadder, "Season Pass", tierRequirements: [100, 250, 500]),
        ]);
        // Initialize follows SetAuthoredRecords so that it works on these two ladders. The pack
        // database above goes the other way round, because its pack arrives as live content after
        // initialization.
        Ladders.Initialize();
        Progress = Scene.Add<ExperienceLadderProgressManager>();
        // Drops whatever the setup logged, so that a test sees only the entries its own actions
        // cause.
        Scene.Log.Clear();
    }

    public ClubScene Scene { get; }
    public PackDatabase Packs { get; }
    public TextureDatabase Textures { get; }
    public ShellProbe Probe { get; }
    public ExperienceLadderDatabase Ladders { get; }
    public ExperienceLadderProgressManager Progress { get; }
    /// <summary>
    /// Reads 0 when no progress record exists for the ladder, so a first grant shows up as a change
    /// from 0.
    /// </summary>
    public int ClubExp => Progress.FindProgress(ClubLadderId)?.CurrentExperience ?? 0;
    public int SeasonPassExp => Progress.FindProgress(SeasonPassId)?.CurrentExperience ?? 0;

    /// <summary>Leaves no ladder of either kind active.</summary>
    public void RemoveLadders()
    {
        // Replacing the records is not enough by itself: the runtime index has to be rebuilt
        // before lookups reflect the empty list.
        Ladders.SetAuthoredRecords([]);
        Ladders.RebuildRuntimeIndex();
    }

    /// <summary>
    /// The kind is the class name of the reward. Player and trainer rewards ignore amount and parse
    /// id as a number, so a text such as "gold" throws there. Only the pack reward uses id as text,
    /// and the others ignore it. An unknown kind throws, so a misspelt test case cannot pass
    /// unnoticed.
    /// </summary>
    public static Reward Make(string kind, int amount, string id) => kind switch
    {
        nameof(CoinReward) => new CoinReward { Amount = amount },
        nameof(GemReward) => new GemReward { Amount = amount },
        nameof(MatchTicketReward) => new MatchTicketReward { Amount = amount },
        nameof(PackReward) => new PackReward { Amount = amount, PackId = id },
        nameof(PlayerReward) => new PlayerReward { PlayerId = int.Parse(id, System.Globalization.CultureInfo.InvariantCulture) },
        nameof(TrainerReward) => new TrainerReward { TrainerId = int.Parse(id, System.Globalization.CultureInfo.InvariantCulture) },
        nameof(ClubExpReward) => new ClubExpReward { ExpAmount = amount },
        nameof(SeasonPassExpReward) => new SeasonPassExpReward { ExpAmount = amount },
        _ => throw new ArgumentException(kind, nameof(kind)),
    };

    /// <summary>Every amount a reward can grant, by name.</summary>
    public Dictionary<string, int> Holdings()
    {
        // The values are copied into a new dictionary, so a snapshot taken before a grant keeps
        // its numbers. Packs and trainers are summed over their counts, which makes a second copy
        // of the same one visible, and a missing pack collection counts as 0.
        var root = Scene.Root;
        return new Dictionary<string, int>
        {
            ["coins"] = root.Balance.Coins,
            ["gems"] = root.Balance.Gems,
            ["tickets"] = root.Balance.MatchTickets,
            ["packs"] = root.PacksSavedInClub?.Values.Sum() ?? 0,
            ["players"] = root.Club.PlayersInClub.Count,
            ["trainers"] = root.Club.TrainersInClubAmount.Values.Sum(),
            ["clubExp"] = ClubExp,
            ["spExp"] = SeasonPassExp,
        };
    }

    /// <summary>What changed between two holdings, as "name+delta" joined with spaces.</summary>
    public static string Changes(Dictionary<string, int> before, Dictionary<string, int> after) =>
        string.Join(" ", before.Where(pair => after[pair.Key] != pair.Value).Select(pair => $"{pair.Key}{after[pair.Key] - pair.Value:+0;-0}"));

    public void Dispose() => Scene.Dispose();
}
