/*
 * Checks the texts that preview live content: rewards joined into a sentence, count titles and the
 * stripping of rich text tags. The constructor fills the pack and trainer registries inside a
 * fresh harness, because the sentence builder takes names from them while rewards carry only ids.
 * xUnit creates the class anew for each case, so every case gets its own registries.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Game.App.DevTools;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Tests.DevTools;

[Collection(GameSceneCollection.Name)]
public sealed class RewardSentenceTests : IDisposable
{
    private readonly GameHarness _harness = new();

    public RewardSentenceTests()
    {
        var packs = new SceneObject("Packs").AddComponent<PackDatabase>();
        packs.AddOrUpdateFromLiveContent(new Pack("starter", "Starter Pack", ""));
        var trainers = new SceneObject("Trainers").AddComponent<TrainerDatabase>();
        trainers.AddOrUpdateFromLiveContent(new Trainer { Id = 1, Name = "Sprint Coach", AssetName = "A" });
        // Two trainers share a name but not an id, which shows that repeats are grouped by id: the
        // same id twice gives "2x Sprint Coach", two ids give the name twice.
        trainers.AddOrUpdateFromLiveContent(new Trainer { Id = 2, Name = "Sprint Coach", AssetName = "B" });
    }

    /// <summary>
    /// Amounts of one kind are added up (500 + 1000 gives 1,500 coins) and a zero amount is
    /// dropped. The order of the sentence does not follow the order of the rewards. An unknown pack
    /// id falls back to "pack", and a player reward adds no text.
    /// </summary>
    public static TheoryData<Reward[], string> Sentences => new()
    {
        { [new CoinReward { Amount = 500 }, new CoinReward { Amount = 1000 }, new GemReward { Amount = 0 }, Pack("starter"), Pack("starter")], "1,500 coins and 2x Starter Pack" },
        { [new CoinReward { Amount = 1 }], "1 coin" },
        { [new ClubExpReward { ExpAmount = 1 }], "1 club exp" },
        { [new TrainerReward { TrainerId = 1 }, new TrainerReward { TrainerId = 1 }], "2x Sprint Coach" },
        { [new TrainerReward { TrainerId = 1 }, new TrainerReward { TrainerId = 2 }], "Sprint Coach and Sprint Coach" },
        { [Pack("unknown")], "pack" },
        { [new MatchTicketReward { Amount = 2 }, Pack("starter"), new GemReward { Amount = 5 }, new CoinReward { Amount = 10 }], "10 coins, 5 gems, Starter Pack and 2 tickets" },
        { [new PlayerReward { PlayerId = 7 }], "" },
    };

    public void Dispose() => _harness.Dispose();

    [Theory]
    [MemberData(nameof(Sentences))]
    public void Rewards_fold_into_one_sorted_sentence(Reward[] rewards, string expected) =>
        Assert.Equal(expected, ContentPreviewText.BuildRewardSentence(rewards));

    [Theory]
    [InlineData(1, "1 new collection")]
    [InlineData(1200, "1,200 new collections")]
    [InlineData(0, "0 new collections")]
    public void Count_titles_take_the_singular_only_for_one(int count, string expected) =>
        Assert.Equal(expected, ContentPreviewText.BuildCountTitle(count, "new collection", "new collections"));

    /// <summary>
    /// A lone closing bracket is dropped, and an unclosed opening one takes the rest of the text
    /// with it. The ends are trimmed but inner spaces stay, hence the two spaces in "a  b".
    /// </summary>
    [Theory]
    [InlineData("  <color=#FFD14A>250</color>  ", "250")]
    [InlineData("a > b <unclosed", "a  b")]
    [InlineData("   ", "")]
    public void Rich_text_tags_are_stripped(string value, string expected) =>
        Assert.Equal(expected, ContentPreviewText.StripRichText(value));

    private static PackReward Pack(string id) => new() { PackId = id, Amount = 1 };
}
