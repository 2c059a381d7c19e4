/*
 * Prepares a club for store tests and records what a purchase does to it: screens opened,
 * analytics, save writes and checkout questions. The constructor order matters, because the first
 * save is made before the data folder is wrapped for counting, and the payment store is built on
 * the wrapped folder. A test usually picks an offer, starts a purchase, confirms the popup and
 * then reads the wallet and the counters. The purchase manager is not part of the basic setup and
 * has to be added by tests that need it.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Payments;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.Tests.Shell;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Store;

/// <summary>
/// A club with a loaded save, a pack, a trainer and two store cards, a recording navigator and
/// toast, and a payment store on the in-memory data folder answering at once.
/// </summary>
internal sealed class StoreFixture : IDisposable
{
    public const string PackId = "gold";
    public const int TrainerId = 5;
    public const int CardId = 7;
    public const int OtherCardId = 8;

    public StoreFixture()
    {
        Scene = new ClubScene();
        Packs = Scene.Add<PackDatabase>();
        Packs.Initialize();
        var pack = new PlayerPack(PackId, "Gold Pack", "Packs/gold") { AssetName = "GoldPack" };
        Packs.AddOrUpdateFromLiveContent(pack);
        Scene.Trainers.AddOrUpdateFromLiveContent(new Trainer { Id = TrainerId, Name = "Sprint Coach", AssetName = "SprintCoach" });
        Scene.AddCard(CardId, outfield: 64);
        Scene.AddCard(OtherCardId, outfield: 70);
        Probe = new ShellProbe(withNavigator: true);
        Analytics = new FakeAnalyticsService();
        PlatformServices.Analytics = Analytics;
        Scene.Club.ClubName = "Store FC";
        Scene.Own(1, 50);
        // A save has to exist before tests run, and it is written while the plain folder is still
        // in place.
        SaveManager.Instance.CreateNewSave();
        SaveManager.Instance.Save();
        // Wrapped after the first save, so Saves starts at 0 for the test.
        PlatformServices.DataFolder = new CountingFolder(PlatformServices.DataFolder, this);
        // The catalogue is passed as a function, so a test can replace CatalogueText, even with
        // null, after the fixture is built. Checkout is ready by now because property initializers
        // run before the constructor body.
        Payments = new DesktopPaymentStore(() => CatalogueText, PlatformServices.DataFolder) { ResponseDelaySeconds = 0, Checkout = Checkout };
        // Reads the property when a client is created, so a payment store assigned later is the
        // one handed out.
        PaymentServices.CreateClient = () => Payments;
        // Drops the entries the setup itself logged, leaving the test with its own.
        Scene.Log.Clear();
    }

    public ClubScene Scene { get; }
    public PackDatabase Packs { get; }
    public ShellProbe Probe { get; }
    public FakeAnalyticsService Analytics { get; }
    public DesktopPaymentStore Payments { get; set; }
    public ScriptedCheckout Checkout { get; } = new();
    /// <summary>
    /// One product has a ready price text and the other only a number and a currency, so both ways
    /// of giving a price are present.
    /// </summary>
    public string? CatalogueText { get; set; } = """
        {"Products":[
          {"ProductId":"gems.500","Title":"500 Gems","Description":"A bag of gems.","PriceText":"€4.99","Price":"4.99","CurrencyCode":"EUR"},
          {"ProductId":"bundle.start","Title":"Starter","Description":"","PriceText":"","Price":"2.50","CurrencyCode":"EUR"}
        ]}
        """;

    /// <summary>
    /// Read from the root on each access, so it follows a save that is loaded or replaced later.
    /// </summary>
    public Balance Wallet => Scene.Root.Balance;

    /// <summary>One pack of the fixture's kind for 100 coins, told apart by its title.</summary>
    public static PackStoreItem PackOffer(string title) => new(PackId, 1, true, 100, false, 0, false, 0f, "", title, "");

    public SaveData Save => SaveManager.Instance.CurrentSave!;

    /// <summary>Writes of the save file so far.</summary>
    public int Saves { get; private set; }

    /// <summary>Confirms the popup the last purchase opened.</summary>
    public void ConfirmPopup()
    {
        // Takes the latest popup, as earlier ones stay in the list. Last throws if none was
        // opened, and other data than a popup's becomes null and fails the assertion below.
        var popup = Probe.Opened.Last(o => o.Key == ScreenKey.PopupModal).Data as PopupModalData;
        Assert.NotNull(popup);
        popup.OnConfirm!.Invoke();
    }

    public IAPManager AddPurchaseManager(StoreConfig config, float campaignWaitSeconds = 10f)
    {
        var owner = new SceneObject("IAPManager");
        // The object stays inactive until the config and the timeout are set, so whatever
        // activation starts finds both in place.
        owner.SetActive(false);
        var manager = owner.AddComponent<IAPManager>();
        manager.FallbackStoreConfig = config;
        manager.CampaignWaitTimeoutSeconds = campaignWaitSeconds;
        owner.SetActive(true);
        return manager;
    }

    public void Dispose() => Scene.Dispose();

    /// <summary>
    /// Passes each call on to the real folder and adds only the count. It keeps a reference to the
    /// fixture so that the count can be read there.
    /// </summary>
    private sealed class CountingFolder(IDataFolder inner, StoreFixture fixture) : IDataFolder
    {
        public string RootPath => inner.RootPath;

        public string GetPath(string fileName) => inner.GetPath(fileName);

        public bool Exists(string fileName) => inner.Exists(fileName);

        public string ReadAllText(string fileName) => inner.ReadAllText(fileName);

        public void WriteAllText(string fileName, string text)
        {
            // Only whole writes under the save's own name count; other files, appends and moves
            // pass through uncounted. The count goes up before the write, so a write that throws
            // is counted too.
            if (fileName == SaveManager.Instance.FileName)
            {
                fixture.Saves++;
            }

            inner.WriteAllText(fileName, text);
        }

        public void AppendAllText(string fileName, string text) => inner.AppendAllText(fileName, text);

        public long GetLength(string fileName) => inner.GetLength(fileName);

        public void Delete(string fileName) => inner.Delete(fileName);

        public void Move(string fromFileName, string toFileName) => inner.Move(fromFileName, toFileName);
    }

    /// <summary>Answers the checkout as told, at once.</summary>
    internal sealed class ScriptedCheckout : IPaymentCheckout
    {
        public CheckoutAnswer Answer { get; set; } = CheckoutAnswer.Confirm;
        public List<string> Asked { get; } = [];

        public Task<CheckoutAnswer> AskAsync(PaymentProduct product)
        {
            // Noted before the answer is given, so a checkout that is not confirmed is listed as
            // well.
            Asked.Add(product.Definition.Id);
            // The task is already complete, so an await on it continues without a frame passing.
            return Task.FromResult(Answer);
        }
    }
}
