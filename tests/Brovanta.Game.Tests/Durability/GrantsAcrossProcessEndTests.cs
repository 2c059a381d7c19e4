/*
 * Cuts off the disk writes of a granting action at every possible point and checks that a
 * restarted game ends with the same holdings as an undisturbed run. Baseline plays one game up to
 * the moment where everything can be claimed and keeps its files. Run starts a Game from those
 * files, performs the action with Do, starts a second Game from what was written and completes it
 * with Finish. Holdings turns the result into one comparable line. Game swaps in its folder and
 * store through static services, so just one game may be alive at a time.
 */
using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Payments;
using Brovanta.Game.Features.Progression;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Matches.League;

namespace Brovanta.Game.Tests.Durability;

/// <summary>
/// Every grant happens exactly once, however the process ends: each action runs on a data folder
/// that stops accepting writes after its Nth write (N from 0 to all the writes the action makes),
/// then a fresh game starts from what reached the folder and finishes what is left. What the club
/// holds at the end must equal what it holds after the same action on a folder that never fails.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class GrantsAcrossProcessEndTests
{
    /// <summary>
    /// Reseeding with one value before each random step makes a repeated action draw the same
    /// result, without which the holdings of two runs could not be compared.
    /// </summary>
    private const int Seed = 29;

    /// <summary>
    /// Built on first use and shared by all cases, since playing up to the baseline takes a whole
    /// game.
    /// </summary>
    private static readonly Lazy<Baseline> Start = new(Baseline.Build);

    /// <summary>
    /// These names select the cases in Do and Finish. A name without a case of its own, such as
    /// "money order", is treated as a purchase.
    /// </summary>
    public static TheoryData<string> Actions => ["pack claim", "match settlement", "objective claim", "collection claim", "ladder claim", "money order"];

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_grant_happens_exactly_once_whichever_write_the_process_ends_after(string action)
    {
        var baseline = Start.Value;
        // The undisturbed run gives both the expected holdings and the number of writes. With 3
        // writes the loop below ends the process after 0, 1 and 2 of them.
        var (expected, writes) = Run(action, baseline, endAfter: null);
        // Without this check an action that wrote nothing would skip the loop and pass untested.
        Assert.True(writes > 0, action + " wrote nothing");

        for (var n = 0; n < writes; n++)
        {
            var (held, _) = Run(action, baseline, endAfter: n);
            Assert.True(expected == held, $"{action}, the process ended after write {n} of {writes}:\n expected {expected}\n held     {held}");
        }
    }

    public static TheoryData<string> Claims => ["objective claim", "collection claim", "ladder claim", "money order", "bundle order"];

    /// <summary>
    /// Listeners of the wallet and of grants that throw must not turn a grant into a refusal: the
    /// goods stay marked, so pressing again (and again after a restart) grants nothing more.
    /// </summary>
    [Theory]
    [MemberData(nameof(Claims))]
    public void A_listener_that_throws_after_the_grant_leaves_it_granted_once_across_a_retry_and_a_restart(string action)
    {
        var baseline = Start.Value;
        var (expected, _) = Run(action, baseline, endAfter: null);

        IReadOnlyDictionary<string, string> saved;
        using (var game = new Game(baseline.Files))
        {
            // The listeners are on during the action and the retry, and gone before the restart.
            // The folder is never armed here, so every write goes through and the listeners are
            // the only disturbance.
            using (new ThrowingListeners(GameManager.Instance!.Balance))
            {
                Do(action, game, baseline);
                game.Harness.Step(30);
                // Finish serves here as the player pressing again in the same session, so it must
                // add nothing to what Do granted.
                Finish(action, game, baseline);
                game.Harness.Step(30);
            }

            Assert.Equal(expected, Holdings(baseline));
            saved = game.Folder.Inner.Files;
        }

        using var restarted = new Game(saved);
        // The third attempt, now on a game loaded from the saved files, shows that the markers
        // against a second grant were saved along with the goods.
        Finish(action, restarted, baseline);
        restarted.Harness.Step(30);
        Assert.Equal(expected, Holdings(baseline));
    }

    /// <summary>The action on a game started from the baseline, then a restart from what reached the folder that finishes it; what the club holds, and the action's writes.</summary>
    private static (string Holdings, int Writes) Run(string action, Baseline baseline, int? endAfter)
    {
        IReadOnlyDictionary<string, string> survived;
        int writes;
        using (var first = new Game(baseline.Files))
        {
            // Armed only once the game stands at Home, so the writes of start-up are neither
            // counted nor refused.
            first.Folder.EndAfter(endAfter);
            Do(action, first, baseline);
            // Writes that follow in later frames belong to the action too, so they must happen
            // before the count is read.
            first.Harness.Step(30);
            writes = first.Folder.Writes;
            // Taken from the inner folder, which refused writes never reach.
            survived = first.Folder.Inner.Files;
        }

        // This folder is not armed, so finishing can write freely. Holdings reads the running
        // game, and the using declaration keeps it alive until the return value has been built.
        using var second = new Game(survived);
        Finish(action, second, baseline);
        second.Harness.Step(30);
        return (Holdings(baseline), writes);
    }

    /// <summary>
    /// The asserts also hold in runs that are cut short: an action must report success even when
    /// the folder refuses its writes.
    /// </summary>
    private static void Do(string action, Game game, Baseline baseline)
    {
        switch (action)
        {
            case "pack claim":
                RandomRange.Reseed(Seed);
                Assert.Equal(PackOpenResult.Opened, PackOpening.OpenHeldPack(baseline.PackId));
                game.Harness.Step(2);
                TakeRevealedCard();
                break;
            case "match settlement":
                RandomRange.Reseed(Seed);
                // The baseline stops with a league match entered but not settled; going to the
                // divisions brings about the settlement.
                Assert.True(game.Harness.Click("DivisionsButton"));
                game.Harness.Step(3);
                break;
            case "objective claim":
                Assert.True(baseline.Objective().ClaimRewards());
                break;
            case "collection claim":
                Assert.True(PlayerCollectionClaim.Claim(baseline.Collection()));
                break;
            case "ladder claim":
                Assert.NotEqual(0, ExperienceLadderClaims.ClaimAll(baseline.Ladder()).Granted);
                break;
            default:
                Buy(game, action);
                // The result is not checked, because an order may stay pending when the writes end
                // early; Finish deals with it after the restart.
                game.Harness.Host.RunUntil(() => game.Store.PendingOrders.Count == 0, 5);
                break;
        }
    }

    /// <summary>
    /// Repeats the action as a player would after a restart. The claims are not asserted here,
    /// because they rightly grant nothing when the first run's claim was saved.
    /// </summary>
    private static void Finish(string action, Game game, Baseline baseline)
    {
        switch (action)
        {
            case "pack claim":
                // The pack is opened again only if no trace of the first opening survived. Say the
                // baseline holds 1 pack: a count of 1 with no reveal waiting means the opening was
                // lost, while a count of 0 means it was saved and must not be repeated.
                if (!PackOpening.HasPendingReveal && GameManager.Instance!.HeldPackCount(baseline.PackId) == baseline.HeldPacks)
                {
                    RandomRange.Reseed(Seed);
                    PackOpening.OpenHeldPack(baseline.PackId);
                    game.Harness.Step(2);
                }

                TakeRevealedCard();
                break;
            case "match settlement":
                RandomRange.Reseed(Seed);
                // The same click as in Do; a match whose settlement was saved must not pay out a
                // second time.
                Assert.True(game.Harness.Click("DivisionsButton"));
                game.Harness.Step(3);
                break;
            case "objective claim":
                baseline.Objective().ClaimRewards();
                break;
            case "collection claim":
                PlayerCollectionClaim.Claim(baseline.Collection());
                break;
            case "ladder claim":
                ExperienceLadderClaims.ClaimAll(baseline.Ladder());
                break;
            default:
                // The store hands every unconfirmed order over again on connect; a purchase it never
                // recorded was never charged, and the player buys again.
                if (game.Store.PendingOrders.Count == 0 && SaveManager.Instance.CurrentSave!.GrantedStoreOrders is not { Count: > 0 })
                {
                    // Reached when no order is pending and the save lists none as granted; a
                    // missing list and an empty one count alike.
                    Buy(game, action);
                }

                // Both sides must be done: the store has no unconfirmed order left and the manager
                // holds none back.
                Assert.True(game.Harness.Host.RunUntil(() => game.Store.PendingOrders.Count == 0 && IAPManager.Instance!.WaitingOrders.Count == 0, 10));
                break;
        }
    }

    /// <summary>The first gems on sale, or for a bundle order the first bundle on sale.</summary>
    private static void Buy(Game game, string action)
    {
        var manager = IAPManager.Instance!;
        var codes = action == "bundle order" ? manager.BundlesByCode.Keys : manager.GemStoreItemsByCode.Keys;
        // Dictionary keys come in no guaranteed order, so they are sorted to make every run buy
        // the same product. First throws if nothing is on sale.
        manager.PurchaseBundleByCode(codes.Order(StringComparer.Ordinal).First(id => game.Store.GetProduct(id) is { AvailableToPurchase: true }));
        game.Harness.Step(2);
    }

    /// <summary>
    /// A card that cannot be claimed is discarded, so that the reveal does not stay open and show
    /// up in the holdings.
    /// </summary>
    private static void TakeRevealedCard()
    {
        if (!PackOpening.ClaimPending())
        {
            PackOpening.DiscardPending();
        }
    }

    /// <summary>Everything a grant or a marker of these actions can change, as one line.</summary>
    private static string Holdings(Baseline baseline)
    {
        // Everything is read through the static instances, so the line describes the game running
        // at the time of the call.
        var root = GameManager.Instance!;
        var save = SaveManager.Instance.CurrentSave!;
        var ladder = ExperienceLadderProgressManager.Instance!.FindProgress(baseline.LadderId);
        // Lists that do not exist yet count as zero or empty, so a missing record and one without
        // claims can compare equal. The invariant culture keeps the text independent of the
        // machine's settings.
        return string.Join(" ", new (string Name, object Value)[]
        {
            ("coins", root.Balance.Coins),
            ("gems", root.Balance.Gems),
            ("tickets", root.Balance.MatchTickets),
            ("packs", root.HeldPackCount(baseline.PackId)),
            ("reveal", root.PendingPackReveal is not null),
            ("players", root.Club.PlayersInClub.Count),
            ("exp", root.Club.PlayersInClub.Sum(p => (long)p.Exp)),
            ("trainers", root.Club.TrainersInClubAmount.Values.Sum()),
            ("ladderExp", ladder?.CurrentExperience ?? 0),
            ("ladderClaims", ladder?.Tiers?.Count(t => t.FreeClaimed) + "/" + ladder?.Tiers?.Count(t => t.PremiumClaimed)),
            ("collections", string.Join(",", root.CompletedCollections ?? [])),
            ("objectives", root.ObjectiveProgresses?.Count(p => p is { IsClaimed: true }) ?? 0),
            ("orders", save.GrantedStoreOrders?.Count(o => o is { Completed: true }) ?? 0),
        }.Select(h => h.Name + "=" + Convert.ToString(h.Value, CultureInfo.InvariantCulture)));
    }

    /// <summary>A whole game started from the given files, at Home, with a store whose checkout always pays.</summary>
    private sealed class Game : IDisposable
    {
        private readonly IDisposable _mainThread;

        public Game(IReadOnlyDictionary<string, string> files)
        {
            Harness = new GameHarness();
            _mainThread = Harness.Host.UseMainThreadContext();
            foreach (var (name, text) in files)
            {
                // The files must be in place before StartGame, which loads the club from them.
                Harness.Folder.WriteAllText(name, text);
            }

            Folder = new EndingFolder(Harness.Folder);
            // Replaced before the game starts, so that its saves pass through the folder that can
            // end.
            PlatformServices.DataFolder = Folder;
            var catalogue = Path.Combine(AppContext.BaseDirectory, "content", "remote", DesktopPaymentStore.CatalogueFolder, DesktopPaymentStore.CatalogueFileName);
            // Set before the start because the client is created during it. The store shares the
            // ending folder, so its own order records count as writes and stop with the game's.
            PaymentServices.CreateClient = () => Store = new DesktopPaymentStore(() => File.ReadAllText(catalogue), Folder) { Checkout = new Paying() };
            Harness.StartGame();
            Assert.True(Harness.RunUntilScreen(ScreenKey.Home));
            // Orders can only be placed and handed over once the manager is initialised, so the
            // constructor waits for it.
            Assert.True(Harness.Host.RunUntil(() => IAPManager.Instance is { IsInitialized: true }, 15));
            Harness.Step(2);
        }

        public GameHarness Harness { get; }

        public EndingFolder Folder { get; }

        /// <summary>
        /// Null until the factory set in the constructor has run during start-up.
        /// </summary>
        public DesktopPaymentStore Store { get; private set; } = null!;

        public void Dispose()
        {
            _mainThread.Dispose();
            Harness.Dispose();
        }
    }

    /// <summary>A listener on every wallet event and on grants that throws each time it is told.</summary>
    private sealed class ThrowingListeners : IDisposable
    {
        private readonly Balance _balance;

        public ThrowingListeners(Balance balance)
        {
            _balance = balance;
            _balance.OnCoinsChanged += Throw;
            _balance.OnGemsChanged += Throw;
            _balance.OnMatchTicketsChanged += Throw;
            _balance.OnBalanceChanged += Throw;
            Reward.Granted += Throw;
        }

        /// <summary>
        /// Reward.Granted is static and outlives the game, so a listener left on it would also
        /// throw in the restarted game and in later tests.
        /// </summary>
        public void Dispose()
        {
            _balance.OnCoinsChanged -= Throw;
            _balance.OnGemsChanged -= Throw;
            _balance.OnMatchTicketsChanged -= Throw;
            _balance.OnBalanceChanged -= Throw;
            Reward.Granted -= Throw;
        }

        /// <summary>
        /// The type parameter lets one method fit every event with a single argument; the overload
        /// below serves the event that passes two ints.
        /// </summary>
        private static void Throw<T>(T _) => throw new InvalidOperationException("listener broke");

        private static void Throw(int coins, int gems) => throw new InvalidOperationException("listener broke");
    }

    private sealed class Paying : IPaymentCheckout
    {
        /// <summary>
        /// Answers at once with a completed task, so no purchase waits for input.
        /// </summary>
        public Task<CheckoutAnswer> AskAsync(PaymentProduct product) => Task.FromResult(CheckoutAnswer.Confirm);
    }

    /// <summary>A new club with one of everything to claim: a held pack, a league match played but not settled, a completed objective, a complete collection, a reached ladder tier.</summary>
    private sealed class Baseline
    {
        public const int CollectionId = 90_001;

        public required IReadOnlyDictionary<string, string> Files { get; init; }
        public required string PackId { get; init; }
        public required int HeldPacks { get; init; }
        public required string ObjectiveId { get; init; }
        public required string LadderId { get; init; }

        public static Baseline Build()
        {
            using var game = new LeagueGame(Seed);
            var root = game.Root;
            // OpenPack is called here as a probe, to pass over packs that yield nothing.
            var pack = PackDatabase.Instance!.Packs.First(p => p is not null && p.OpenPack() is not null)!;
            root.AddPack(1, pack.PackId);

            // The search also changes state: it raises the progress of each candidate it tries
            // until one counts as completed. Claimed objectives and those without a reward are
            // passed over untouched.
            var objective = ObjectiveDatabase.Instance!.Objectives.First(o =>
            {
                if (o?.EnsureObjectiveProgressIsCurrent() is not { IsClaimed: false } record || o.Reward is null)
                {
                    return false;
                }

                // Adds just what is missing: a target of 5 with progress 2 adds 3. Progress beyond
                // the target would give a negative number, so it is held at 0.
                record.UpdateProgress(Math.Max(o.GetTarget() - record.Progress, 0));
                return o.CheckObjectiveProgress() == ObjectiveStatus.Completed;
            })!;

            var ladder = ExperienceLadderDatabase.Instance!.GetActiveLadder(ExperienceLadderType.ClubLadder)!;
            // Set to exactly what the first tier requires, so that this tier is reached and can be
            // claimed.
            ExperienceLadderProgressManager.Instance!.GetOrCreateLadderProgress(ladder).CurrentExperience = ladder.Tiers[0]!.ExperienceRequired;

            game.OpenLeague();
            Assert.True(game.Harness.Click("PlayMatchButton"));
            Assert.True(game.Harness.RunUntilScreen(ScreenKey.Squad, 2));
            Assert.True(game.Harness.Click("AutoFillButton"));
            Assert.True(game.Harness.Click("EnterMatchButton"));
            Assert.True(game.Harness.RunUntilScreen(ScreenKey.LiveMatch, 2));
            // Saved explicitly so that the files taken below contain the whole preparation.
            Assert.True(SaveManager.Instance.Save());

            return new Baseline
            {
                Files = game.Harness.Folder.Files,
                PackId = pack.PackId,
                HeldPacks = root.HeldPackCount(pack.PackId),
                ObjectiveId = objective.Id,
                LadderId = ladder.Id,
            };
        }

        /// <summary>
        /// Looked up by id on each call, because every game has its own database objects and only
        /// the ids carry over from the baseline.
        /// </summary>
        public Objective Objective() => ObjectiveDatabase.Instance!.Objectives.First(o => o?.Id == ObjectiveId)!;

        public ExperienceLadder Ladder() => ExperienceLadderDatabase.Instance!.GetLadder(LadderId)!;

        /// <summary>A collection with nothing to collect, complete from the start; added to every game anew as live content is.</summary>
        public PlayerCollection Collection()
        {
            var collections = PlayerCollectionDatabase.Instance!;
            // Finish may follow Do within one game, so a collection already added is reused.
            if (collections.GetById(CollectionId) is { } known)
            {
                return known;
            }

            // The 77 coins make a second grant visible, as the coin total would be 77 too high.
            var collection = new PlayerCollection { CollectionId = CollectionId, CollectionName = "Founders", UseCustomTarget = true, Target = 0, CompletionReward = new CoinReward { Amount = 77 } };
            collections.AddOrUpdateFromLiveContent(collection);
            return collection;
        }
    }
}
