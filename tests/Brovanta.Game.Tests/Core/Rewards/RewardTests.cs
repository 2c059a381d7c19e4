/*
 * Checks each kind of reward against a full game scene: the text and picture it shows, what a
 * claim adds to the club, which notices and warnings it raises and how often it saves. A test
 * makes a reward, by kind name through RewardFixture.Make or directly, claims it, and then reads
 * the result from the fixture's scene, its probe and its warnings. ClubScene.Saves is a static
 * counter, so tests note its value before the claim and judge the difference. The last test goes
 * one level up and claims a whole list of rewards through a Division.
 */
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.Tests.Progression;

namespace Brovanta.Game.Tests.Core.Rewards;

[Collection(GameSceneCollection.Name)]
public sealed class RewardTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each theory row, so holdings, notices and
    /// warnings start afresh in each case and Dispose ends the scene after it.
    /// </summary>
    private readonly RewardFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Coins, gems and club experience group thousands (12,500) while season pass experience does
    /// not (12500). A pack shows its count for 3 but not for 1. Unknown ids differ by kind: a pack
    /// keeps the count with no name after it, a player names the id, and a trainer gives empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("CoinReward", 12500, "", "12,500 <sprite name=coin>")]
    [InlineData("CoinReward", 0, "", "0 <sprite name=coin>")]
    [InlineData("GemReward", 1500, "", "1,500 <sprite name=gem>")]
    [InlineData("MatchTicketReward", 2, "", "2 <color=#6D8BFF><sprite name=\"ticket\" tint></color>")]
    [InlineData("PackReward", 1, RewardFixture.PackId, "Gold Pack")]
    [InlineData("PackReward", 3, RewardFixture.PackId, "3x Gold Pack")]
    [InlineData("PackReward", 3, "missing", "3x ")]
    [InlineData("PlayerReward", 0, "7", "Last7 (64)")]
    [InlineData("PlayerReward", 0, "999", "Player with id 999")]
    [InlineData("TrainerReward", 0, "5", "Sprint Coach")]
    [InlineData("TrainerReward", 0, "404", "")]
    [InlineData("ClubExpReward", 12500, "", "12,500 CLUB EXP")]
    [InlineData("SeasonPassExpReward", 12500, "", "12500 SP EXP")]
    public void Every_kind_reads_as_its_text(string kind, int amount, string id, string expected)
    {
        Assert.Equal(expected, RewardFixture.Make(kind, amount, id).GetRewardText());
    }

    /// <summary>
    /// Granted and changed are separate answers. Zero coins count as granted but change nothing,
    /// while an unknown pack or player is neither granted nor changed.
    /// </summary>
    [Theory]
    [InlineData("CoinReward", 50, "", true, true, "")]
    [InlineData("CoinReward", 0, "", true, false, "")]
    [InlineData("PackReward", 1, "missing", false, false, "")]
    [InlineData("PlayerReward", 0, "7", true, true, "New Player Added. First7 Last7 has been added to your club!")]
    [InlineData("PlayerReward", 0, "999", false, false, "")]
    public void A_claim_returns_what_it_granted_and_the_notice_without_a_banner(string kind, int amount, string id, bool granted, bool changed, string notice)
    {
        // With the banner's owner destroyed, the claim has nowhere to show its notice, so the text
        // must come back in the returned grant and the claim must not depend on the banner.
        _fixture.Probe.Banner.Owner.Destroy();
        var savesBefore = ClubScene.Saves;

        var grant = RewardFixture.Make(kind, amount, id).Claim();

        Assert.Equal(new RewardGrant(granted, changed, notice), grant);
        // Ties the changed flag to saving: a claim that reports a change must have saved at least
        // once, and one that reports none must not have saved.
        Assert.Equal(changed, ClubScene.Saves > savesBefore);
    }

    /// <summary>
    /// Null, not an empty path, stands for no picture. A pack's picture depends on its id being
    /// known, so the missing pack gives null where the known one gives its own path.
    /// </summary>
    [Theory]
    [InlineData("CoinReward", 0, "", "Icons/coin")]
    [InlineData("GemReward", 0, "", "Icons/gem")]
    [InlineData("MatchTicketReward", 0, "", "Icons/ticket")]
    [InlineData("PackReward", 1, RewardFixture.PackId, "Packs/gold")]
    [InlineData("TrainerReward", 0, "5", "Icons/trainer_b")]
    [InlineData("ClubExpReward", 0, "", "Icons/club_exp")]
    [InlineData("SeasonPassExpReward", 0, "", null)]
    [InlineData("PlayerReward", 0, "7", null)]
    [InlineData("PackReward", 1, "missing", null)]
    public void Every_kind_has_its_picture_or_none(string kind, int amount, string id, string? expected)
    {
        Assert.Equal(expected, RewardFixture.Make(kind, amount, id).GetRewardSprite());
    }

    /// <summary>
    /// The last column is the exact number of saves. Where nothing is granted the claim normally
    /// leaves the save alone, but -5 coins change no holdings and still cost one save, unlike 0
    /// coins. Trainers and experience save once, the other successful grants twice.
    /// </summary>
    [Theory]
    [InlineData("CoinReward", 500, "", "coins+500", 2)]
    [InlineData("CoinReward", 0, "", "", 0)]
    [InlineData("CoinReward", -5, "", "", 1)]
    [InlineData("GemReward", 40, "", "gems+40", 2)]
    [InlineData("GemReward", 0, "", "", 0)]
    [InlineData("MatchTicketReward", 3, "", "tickets+3", 2)]
    [InlineData("MatchTicketReward", 0, "", "", 0)]
    [InlineData("PackReward", 2, RewardFixture.PackId, "packs+2", 2)]
    [InlineData("PackReward", 2, "", "", 0)]
    [InlineData("PackReward", 0, RewardFixture.PackId, "", 0)]
    [InlineData("PackReward", 1, "missing", "", 0)]
    [InlineData("PlayerReward", 0, "7", "players+1", 2)]
    [InlineData("PlayerReward", 0, "999", "", 0)]
    [InlineData("TrainerReward", 0, "5", "trainers+1", 1)]
    [InlineData("TrainerReward", 0, "404", "", 0)]
    [InlineData("ClubExpReward", 125, "", "clubExp+125", 1)]
    [InlineData("SeasonPassExpReward", 20, "", "spExp+20", 1)]
    public void Every_kind_grants_its_one_thing_and_saves(string kind, int amount, string id, string granted, int saves)
    {
        // The two snapshots are compared as a difference, so the fixture's starting holdings do
        // not enter the expected text, and an empty string means that nothing moved.
        var before = _fixture.Holdings();
        var savesBefore = ClubScene.Saves;

        RewardFixture.Make(kind, amount, id).ClaimReward();

        Assert.Equal(granted, RewardFixture.Changes(before, _fixture.Holdings()));
        Assert.Equal(saves, ClubScene.Saves - savesBefore);
    }

    [Theory]
    [InlineData("CoinReward")]
    [InlineData("GemReward")]
    [InlineData("MatchTicketReward")]
    public void A_claim_grants_first_and_saves_last(string kind)
    {
        // Minus one means that no balance event has fired. The handler replaces it with the save
        // count at the moment of the grant, which is zero or more, so the first assertion can tell
        // a missing grant from a missing save.
        var savesAtGrant = -1;
        void Granted(int _) => savesAtGrant = ClubScene.Saves;
        var wallet = _fixture.Scene.Root.Balance;
        // One handler listens to all three currencies, so the same body serves each row whichever
        // event its claim raises.
        wallet.OnCoinsChanged += Granted;
        wallet.OnGemsChanged += Granted;
        wallet.OnMatchTicketsChanged += Granted;

        RewardFixture.Make(kind, 10, "").ClaimReward();

        Assert.True(savesAtGrant >= 0, "the grant was not made");
        // The comparison is strict because saves made before the event are already in
        // savesAtGrant. Only a save that follows the grant can raise the counter above it, and
        // without one the new balance would not be stored.
        Assert.True(ClubScene.Saves > savesAtGrant, "no save came after the grant");
    }

    [Fact]
    public void A_new_player_is_added_with_both_notices_announced_and_saved()
    {
        var trace = new List<string>();
        // The objective and its progress entry share the id "collect" and are set up before the
        // claim, so that the trace can record the add when it happens.
        _fixture.Scene.Objectives.AddOrUpdateFromLiveContent(new RecordingObjective("collect", trace));
        _fixture.Scene.Root.GetOrCreateObjectiveProgress("collect");
        var savesBefore = ClubScene.Saves;

        new PlayerReward { PlayerId = RewardFixture.CardId }.ClaimReward();

        Assert.NotNull(_fixture.Scene.Club.Player(RewardFixture.CardId));
        Assert.Equal(["collect: player added 7"], trace);
        Assert.Equal(["New Player Added. First7 Last7 has been added to your club!"], _fixture.Probe.Texts);
        Assert.Null(_fixture.Probe.Messages.Single().OnClick);

        // The add saves, the toast follows, the claim's own save comes last.
        Assert.Equal([savesBefore + 1], _fixture.Probe.SavesAtShow);
        Assert.Equal(savesBefore + 2, ClubScene.Saves);
    }

    [Fact]
    public void A_player_the_club_already_owns_is_not_announced_as_added()
    {
        // The player is added before the recording objective exists, so this first add cannot
        // enter the trace and the empty trace below speaks for the claim alone.
        _fixture.Scene.Club.AddPlayerToClub(new ClubPlayer(_fixture.Scene.Cards.GetByUniqueId(RewardFixture.CardId)!), false, false);
        var owned = _fixture.Scene.Club.Player(RewardFixture.CardId);
        var trace = new List<string>();
        _fixture.Scene.Objectives.AddOrUpdateFromLiveContent(new RecordingObjective("collect", trace));
        _fixture.Scene.Root.GetOrCreateObjectiveProgress("collect");
        var savesBefore = ClubScene.Saves;

        new PlayerReward { PlayerId = RewardFixture.CardId }.ClaimReward();

        // The same instance must still be there, so the claim neither replaced the owned player
        // nor, by the next check, added a second one.
        Assert.Same(owned, _fixture.Scene.Club.Player(RewardFixture.CardId));
        Assert.Single(_fixture.Scene.Club.PlayersInClub);
        Assert.Empty(trace);
        Assert.Equal(["First7 Last7 is already in your club."], _fixture.Probe.Texts);
        Assert.DoesNotContain(_fixture.Probe.Texts, text => text.Contains("has been added", StringComparison.Ordinal));
        // A new player costs two saves, one for the add and one for the claim. Here the add does
        // not happen, so only the claim's own save is left.
        Assert.Equal(savesBefore + 1, ClubScene.Saves);
    }

    [Fact]
    public void A_trainer_reward_adds_one_more_to_a_held_trainer_and_previews_it()
    {
        // Two are held beforehand, so the single trainer from the reward must bring the amount to
        // 3 rather than reset it to 1.
        _fixture.Scene.Club.AddTrainerToClub(RewardFixture.TrainerId, 2);
        // The list is fetched before the preview runs, so the check below relies on the probe
        // adding to this same list.
        var opened = _fixture.Probe.Opened;
        var reward = new TrainerReward { TrainerId = RewardFixture.TrainerId };

        reward.ClaimReward();
        reward.GetPreviewAction()!.Invoke();

        Assert.Equal(3, _fixture.Scene.Club.TrainerAmount(RewardFixture.TrainerId));
        var (key, data) = Assert.Single(opened);
        Assert.Equal(ScreenKey.TrainerPreview, key);
        Assert.Same(_fixture.Scene.Trainers.GetById(RewardFixture.TrainerId), data);
        // A reward without a preview returns null instead of an action that does nothing, so
        // callers have to test for null. This holds for an unknown trainer as well as for coins.
        Assert.Null(new TrainerReward { TrainerId = 404 }.GetPreviewAction());
        Assert.Null(new CoinReward { Amount = 1 }.GetPreviewAction());
    }

    [Theory]
    [InlineData("ClubExpReward", "ClubLadder")]
    [InlineData("SeasonPassExpReward", "SeasonPassLadder")]
    public void Experience_without_an_active_ladder_is_refused_cleanly(string kind, string ladderType)
    {
        // With the ladders gone there is nothing to take the experience. The claim must then
        // return false, leave the save counter alone and warn with the reward kind, the ladder
        // type and the amount of 50.
        _fixture.RemoveLadders();
        var savesBefore = ClubScene.Saves;

        Assert.False(RewardFixture.Make(kind, 50, "").ClaimReward());

        Assert.Equal(savesBefore, ClubScene.Saves);
        Assert.Equal([$"{kind}: No {ladderType} is active; 50 experience was not granted."], _fixture.Scene.Warnings);
        // A refused claim must not leave an empty progress entry behind.
        Assert.Empty(_fixture.Progress.GetAllProgress());
    }

    [Fact]
    public void Rewards_naming_unknown_content_grant_nothing_and_say_so()
    {
        new PackReward { Amount = 1, PackId = "missing" }.ClaimReward();
        new PlayerReward { PlayerId = 999 }.ClaimReward();
        new TrainerReward { TrainerId = 404 }.ClaimReward();

        // The three claims share one scene, so the warnings are compared as a whole list: exactly
        // one per claim, in claim order.
        Assert.Equal(
            [
                "PackReward: No pack with id 'missing' is registered; nothing was granted.",
                "PlayerReward: No player card with id '999' is registered; nothing was granted.",
                "TrainerReward: No trainer with id '404' is registered; nothing was granted.",
            ],
            _fixture.Scene.Warnings);
        // The refusals appear only in the log; the player is shown no notice.
        Assert.Empty(_fixture.Probe.Texts);
    }

    [Fact]
    public void Matchday_rewards_are_claimed_in_list_order_and_a_refused_one_does_not_stop_the_rest()
    {
        var claimed = new List<string>();
        // The null entry and the unknown pack stand between valid rewards, so a loop that stopped
        // at either would lose the experience or the gems that follow.
        var division = new Division
        {
            MatchRewards =
            [
                new CoinReward { Amount = 700 },
                null,
                new ClubExpReward { ExpAmount = 125 },
                new PackReward { Amount = 1, PackId = "missing" },
                new SeasonPassExpReward { ExpAmount = 20 },
                new GemReward { Amount = 5 },
            ],
        };
        _fixture.Scene.Root.Balance.OnCoinsChanged += coins => claimed.Add($"coins {coins}");
        _fixture.Scene.Root.Balance.OnGemsChanged += gems => claimed.Add($"gems {gems}");

        division.ClaimMatchdayRewards();

        // Coins come first in the list and gems last, so these two events show both the order and
        // that the walk reached the end. Experience is not recorded by the handlers and is read
        // from the totals instead.
        Assert.Equal(["coins 700", "gems 5"], claimed);
        Assert.Equal((125, 20), (_fixture.ClubExp, _fixture.SeasonPassExp));

        // A division with its default rewards and one whose list is null must both be accepted
        // without throwing or saving.
        var savesBefore = ClubScene.Saves;
        new Division().ClaimMatchdayRewards();
        new Division { MatchRewards = null! }.ClaimMatchdayRewards();
        Assert.Equal(savesBefore, ClubScene.Saves);
    }
}
