/*
 * Checks the way from suggestion definitions to the cards on the home screen. A definition
 * resolves against a ForYouContext by filling the placeholders of its templates, Rank sorts and
 * limits the resulting actions, and ForYouHomeComponent shows them on its cards and connects the
 * buttons. Two small definitions at the end serve as test input: one that resolves with a fixed
 * title, and one that records when its action runs.
 */
using Brovanta.Game.App.Home.Tiles;
using Brovanta.Game.Engagement;
using Brovanta.Game.Engagement.ForYou;
using Brovanta.Game.Tests.Core.Rewards;

namespace Brovanta.Game.Tests.Engagement.ForYou;

[Collection(GameSceneCollection.Name)]
public sealed class ForYouRankingTests : IDisposable
{
    private readonly RewardFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Higher priority comes first, but lower sort order does. With a limit of 5, "Thirty late"
    /// (sort order 2) and "Ten" drop out, and a negative limit gives an empty list rather than an
    /// error.
    /// </summary>
    [Fact]
    public void Suggestions_rank_by_priority_then_sort_order_then_title_then_list_order()
    {
        ForYouActionDefinition[] definitions =
        [
            Always(50, 0, "Fifty"),
            Always(30, 2, "Thirty late"),
            Always(30, 1, "Thirty b"),
            Always(30, 1, "Thirty a"),
            Always(30, 1, "Thirty a"),
            Always(10, 0, "Ten"),
            Always(70, 0, "Seventy"),
        ];

        var shown = ForYouHomeComponent.Rank(ForYouContext.Build(true), definitions, 5);

        Assert.Equal(["Seventy", "Fifty", "Thirty a", "Thirty a", "Thirty b"], shown.Select(a => a.Title));
        // The two "Thirty a" entries differ only in their icon, so the icon shows that the one
        // listed earlier, at index 3, stays ahead.
        Assert.Same(definitions[3].Icon, shown[2].Icon);
        Assert.Empty(ForYouHomeComponent.Rank(ForYouContext.Build(true), definitions, -1));
    }

    /// <summary>
    /// Matching is case-sensitive, and a placeholder without a value is left in the text. The
    /// button text is filled like the title, and a base priority of 3 becomes 7 with four packs
    /// held.
    /// </summary>
    [Fact]
    public void Placeholders_fill_as_written_in_lower_case_and_a_capitalised_one_stays()
    {
        _f.Scene.Root.PacksSavedInClub = new() { [RewardFixture.PackId] = 4 };
        var packs = new ForYouOpenUnopenedPacksActionDefinition
        {
            BasePriority = 3,
            TitleTemplate = "Open {pack_count} packs",
            SubtitleTemplate = "{PACK_COUNT} of {pack_name} {unknown}",
            CtaText = "Open {pack_count}",
        };

        Assert.True(packs.TryResolve(ForYouContext.Build(true), out var action));

        Assert.Equal(("Open 4 packs", "{PACK_COUNT} of Gold Pack {unknown}", "Open 4", 7), (action!.Title, action.Subtitle, action.CtaText, action.Priority));
    }

    /// <summary>
    /// Only the word directly after a count of 1 changes: "rewards" becomes "reward", while "packs"
    /// after "glass" keeps its plural. "glass" itself must not lose its final s.
    /// </summary>
    [Theory]
    [InlineData(4, "Open 4 packs", "4 rewards, 4 glass packs to claim")]
    [InlineData(1, "Open 1 pack", "1 reward, 1 glass packs to claim")]
    public void A_count_of_one_takes_the_noun_after_it_in_the_singular(int packs, string title, string subtitle)
    {
        _f.Scene.Root.PacksSavedInClub = new() { [RewardFixture.PackId] = packs };
        var definition = new ForYouOpenUnopenedPacksActionDefinition
        {
            TitleTemplate = "Open {pack_count} packs",
            SubtitleTemplate = "{pack_count} rewards, {pack_count} glass packs to claim",
        };

        Assert.True(definition.TryResolve(ForYouContext.Build(true), out var action));

        Assert.Equal((title, subtitle), (action!.Title, action.Subtitle));
    }

    /// <summary>
    /// Hours are cut off, not rounded: 1 hour 59 minutes reads "01 hour". They do not roll over
    /// into days either, so 25 hours stays 25. Zero and negative spans both read "00:00".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:00")]
    [InlineData((59 * 60) + 5, "59:05")]
    [InlineData((60 * 60) + (59 * 60), "01 hour")]
    [InlineData(25 * 3600, "25 hours")]
    public void Remaining_time_reads_minutes_and_seconds_below_an_hour_and_whole_hours_above(int seconds, string expected) =>
        Assert.Equal(expected, ForYouActionDefinition.FormatRemaining(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Cards_show_the_best_suggestions_hide_the_rest_and_a_tap_runs_only_the_current_one()
    {
        var home = new Brovanta.Engine.Scenes.SceneObject("ForYou").AddComponent<ForYouHomeComponent>();
        var cards = Enumerable.Range(0, 3).Select(i => new Brovanta.Engine.Scenes.SceneObject("Card" + i, home.Owner).AddComponent<ForYouActionCardView>()).ToList();
        foreach (var card in cards)
        {
            // Each card needs its own button before the first UpdateSelf, since the test taps
            // through it afterwards.
            card.CtaButton = new Brovanta.Engine.Scenes.SceneObject("Cta", card.Owner).AddComponent<Brovanta.Engine.UI.Widgets.Button>();
        }

        home.ActionCards.AddRange(cards);
        var runs = new List<string>();
        // The null entry has to be skipped, leaving two suggestions for three cards. "first" leads
        // with priority 2 against 1.
        home.ActionDefinitions.AddRange([new Recording("first", 2, runs), null, new Recording("second", 1, runs)]);

        home.UpdateSelf();
        Assert.Equal([true, true, false], cards.Select(c => c.Owner.ActiveSelf));
        cards[0].CtaButton!.OnClick.Invoke();
        Assert.Equal(["first"], runs);

        // "second" now moves up to card 0. Had the earlier click handler stayed attached, this tap
        // would have logged "first" a second time.
        home.ActionDefinitions.RemoveAt(0);
        home.UpdateSelf();
        cards[0].CtaButton!.OnClick.Invoke();
        Assert.Equal(["first", "second"], runs);
        Assert.False(cards[1].Owner.ActiveSelf);
        Assert.False(cards[1].CtaButton!.Interactable);
    }

    /// <summary>
    /// The new Guid makes each icon unique, so that definitions with equal titles can be told
    /// apart.
    /// </summary>
    private static ForYouActionDefinition Always(int priority, int sortOrder, string title) =>
        new Fixed { BasePriority = priority, SortOrder = sortOrder, TitleTemplate = title, Icon = title + Guid.NewGuid() };

    /// <summary>
    /// Returning true without adding placeholders makes the definition resolve for any context,
    /// with its title unchanged.
    /// </summary>
    private sealed class Fixed : ForYouActionDefinition
    {
        public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders) => true;
    }

    /// <summary>
    /// Priority and title are set while resolving, not at construction. Instances share the list
    /// they are given, so it shows which actions ran and in what order.
    /// </summary>
    private sealed class Recording(string name, int priority, List<string> runs) : ForYouActionDefinition
    {
        public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
        {
            BasePriority = priority;
            TitleTemplate = name;
            return true;
        }

        public override Action? BuildSelectionAction() => () => runs.Add(name);
    }
}
