/*
 * Builds the world that the card face tests draw in, and takes it down again. The constructor
 * writes small PNG files to a temp folder of its own, points the static resource loader, built-in
 * resources and game configuration at test data, then adds four databases to the harness scene and
 * fills them. A test then calls AddCard to register a player with a card, View to get a face to
 * draw it on, and Warnings to see what was logged. Dispose must run at the end, since it shuts the
 * harness down and deletes the folder.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Tests.Core;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Shell.Cards;

/// <summary>
/// A headless scene for card faces: a UI system over the headless backend, the registries, a
/// content folder of tiny pictures and a weight table in which the striker rates shooting, the
/// centre back defending and the goalkeeper reflexes and diving.
/// </summary>
internal sealed class CardScene : IDisposable
{
    public const string Gold = "gold";
    public const string Hero = "hero";
    public const string Bare = "bare";

    /// <summary>
    /// The GUID gives each scene its own folder, so deleting one scene's pictures cannot remove
    /// those of another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "card-scene-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Harness is set by its property initialiser, which runs before this body, so Host and Log can
    /// be used here. The steps depend on order: files first, then the static defaults, then the
    /// databases.
    /// </summary>
    public CardScene()
    {

        Directory.CreateDirectory(_folder);
        // Bare gets no pictures, which lets tests ask for art that does not exist.
        foreach (var design in new[] { Gold, Hero })
        {
            Picture($"Cards/Art/{design}/background");
            Picture($"Cards/Art/{design}/border");
            Picture($"Cards/Art/{design}/overlay");
        }

        Picture("Portraits/7");
        Picture("Nationalities/Flags/ger");
        ResourceLoader.Default = new ResourceLoader(_folder);

        BuiltInResources.Current = new FixtureResources().With(GameConfig.ResourceName, new PositionWeightTable
        {
            entries =
            [
                new PositionWeightsEntry(Position.Striker, new StatWeights(0, 1, 0, 0, 0, 0, 0, 0)),
                new PositionWeightsEntry(Position.Centerback, new StatWeights(0, 0, 0, 0, 1, 0, 0, 0)),
                new PositionWeightsEntry(Position.Goalkeeper, new StatWeights(0, 0, 0, 0, 0, 0, 1, 1)),
            ],
        });
        // Reset comes after the weight table is swapped in, so that ratings are worked out from
        // this table and not from one held since an earlier scene.
        GameConfig.Reset();

        Players = Add<PlayerDatabase>();
        Designs = Add<CardTypeDatabase>();
        Cards = Add<PlayerCardDatabase>();
        Nationalities = Add<NationalityDatabase>();
        Designs.SetAuthoredRecords([Design(Gold, new Color(0.2f, 0.1f, 0f), new Color(0.3f, 0.2f, 0f), new Color(1f, 1f, 0.9f)), Design(Hero, Color.White, new Color(1f, 0.9f, 0.8f), new Color(1f, 0.8f, 0.6f)), new CardType { CardId = Bare, AssetName = Bare }]);
        // Flag ger was written above but xyz was not, so nationality 8 is a known record whose
        // picture is missing. That is a different case from an id with no record.
        Nationalities.SetAuthoredRecords([new Nationality { NationalityId = 6, AssetName = "06_ger", NationalityName = "Germany", Flag = "Nationalities/Flags/ger" }, new Nationality { NationalityId = 8, AssetName = "08_xyz", NationalityName = "Nowhere", Flag = "Nationalities/Flags/xyz" }]);
        Players.Initialize();
        Designs.Initialize();
        Cards.Initialize();
        Nationalities.Initialize();
        // Drops whatever the set-up logged, so Warnings holds only what the test itself causes.
        Log.Clear();
    }

    public GameHarness Harness { get; } = new();
    public HeadlessHost Host => Harness.Host;
    public CapturingLogSink Log => Harness.Log;
    public HeadlessRenderBackend Backend => Harness.Backend;
    public PlayerDatabase Players { get; }
    public CardTypeDatabase Designs { get; }
    public PlayerCardDatabase Cards { get; }
    public NationalityDatabase Nationalities { get; }

    /// <summary>
    /// The query runs anew at each enumeration, so it also sees entries logged after it was
    /// obtained.
    /// </summary>
    public IEnumerable<string> Warnings => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public static Stats StrikerStats => new(pace: 50, shooting: 80, dribbling: 51, passing: 52, defending: 70, physical: 53, reflexes: 10, diving: 20);

    /// <summary>A card of a striker who can also play centre back (80 at striker, 70 at centre back).</summary>
    public PlayerCard AddCard(int id, string design = Gold, string nickname = "", string lastName = "Brandt", int nationalityId = 6, int portrait = 7)
    {
        // Striker is listed second on purpose for the tests: a face that simply took the first
        // position would show CB instead of ST.
        Players.AddOrUpdateFromLiveContent(new Player
        {
            PlayerId = id,
            AssetName = $"player_{id}",
            FirstName = "Jonas",
            LastName = lastName,
            Nickname = nickname,
            BasePortraitId = portrait,
            NationalityId = nationalityId,
            Positions = [Position.Centerback, Position.Striker],
            Stats = StrikerStats,
        });
        var card = new PlayerCard(id, id, design) { AssetName = $"card_{id}" };
        Cards.AddOrUpdateFromLiveContent(card);
        return card;
    }

    /// <summary>A card face on its own off-screen canvas, under the render rig's kind of parent.</summary>
    public PlayerCardVisuals View(string name = "CardView") => PlayerCardVisualsBuilder.Create(name, new SceneObject(name + "Parent", Host.Scene));

    /// <summary>
    /// The null-forgiving mark only quiets the compiler, so pass an id that was registered in the
    /// constructor.
    /// </summary>
    public CardType Design(string id) => Designs.GetById(id)!;

    public void Dispose()
    {
        Harness.Dispose();
        try
        {
            // A file still in use must not fail the test, so an IOException is swallowed and the
            // folder then stays in the temp directory.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static CardType Design(string id, Color rating, Color name, Color stats) => new()
    {
        CardId = id,
        AssetName = id,
        CardName = id,
        LocalSprites = new LocalSprites
        {
            BackgroundSprite = $"Cards/Art/{id}/background",
            BorderSprite = $"Cards/Art/{id}/border",
            OverlaySprite = $"Cards/Art/{id}/overlay",
        },
        RatingTextColor = rating,
        PlayerNameTextColor = name,
        StatsTextColor = stats,
    };

    private T Add<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name, Host.Scene).AddComponent<T>();

    private void Picture(string key)
    {
        var path = Path.Combine(_folder, key + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Two by three pixels at four bytes each makes the 24 byte buffer; the encoder needs all
        // of them.
        File.WriteAllBytes(path, PngEncoder.Encode(2, 3, new byte[2 * 3 * 4]));
    }
}
