using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.LineUp;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Tests.Shell;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Club.Squad;

/// <summary>
/// The club scene plus a UI system with a scripted pointer, a card renderer with stub views, two
/// formations, the squad screen, the confirm popup and the navigator, built in the scene
/// builder's order (game-state root first).
/// </summary>
internal sealed class SquadScene : IDisposable
{
    /// <summary>Goalkeeper; two centre backs; a striker.</summary>
    public static readonly FormationSO Small = Formation("1-2-1", [Position.Goalkeeper], [Position.Centerback, Position.Centerback], [Position.Striker]);

    /// <summary>Goalkeeper; two left backs; a striker: a centre back has no place in its second line.</summary>
    public static readonly FormationSO Wide = Formation("1-2-1 wide", [Position.Goalkeeper], [Position.LeftBack, Position.LeftBack], [Position.Striker]);

    public SquadScene(bool withScreen = true)
    {
        Club = new ClubScene();
        Club.Formations.Formations.AddRange([Small, Wide, Formation("4-4-2", [Position.Goalkeeper],
            [Position.LeftBack, Position.Centerback, Position.Centerback, Position.RightBack],
            [Position.LeftMidfielder, Position.CentralMidfielder, Position.CentralMidfielder, Position.RightMidfielder],
            [Position.Striker, Position.Striker])]);
        Renderer = Club.Harness.StubCardRenderer();
        if (withScreen)
        {
            new SceneObject("Home", Root).AddComponent<TestScreen>().ScreenKey = ScreenKey.Home;
            View = TeamView.Build(Root);
            PopupModal.Build(Root);
            Navigator = new SceneObject("Navigator", Root).AddComponent<NavigationManager>();
        }
    }

    public ClubScene Club { get; }
    public HeadlessRenderBackend Backend => Club.Harness.Backend;
    public UISystem Ui => Club.Harness.Ui;
    public CardRenderService Renderer { get; }
    public SceneObject Root => Club.Harness.Root;
    public TeamView View { get; } = null!;
    public NavigationManager Navigator { get; } = null!;
    public List<string> Events { get; } = [];

    public static IReadOnlyList<FormationSO> Formations(SquadScene scene) => scene.Club.Formations.Formations;

    public static FormationSO Formation(string name, params Position[][] lines) =>
        new() { FormationString = name, AssetName = name, Lines = [.. lines.Select(l => new FormationLine { Positions = [.. l] })] };

    /// <summary>An owned player of a new card who plays the positions (the first is his own), rated <paramref name="rating"/> outfield.</summary>
    public ClubPlayer Own(int id, int rating, params Position[] positions) => Own(id, id, rating, positions);

    /// <summary>The same with the footballer given, so two cards may share one.</summary>
    public ClubPlayer Own(int id, int footballer, int rating, params Position[] positions)
    {
        Position[] plays = positions.Length == 0 ? [Position.Striker] : positions;
        PlayerCard card;
        if (footballer == id)
        {
            card = Club.AddCard(id, rating, positions: plays);
        }
        else
        {
            // A further card of a known footballer, with its own stats and positions.
            card = new PlayerCard(id, footballer, ClubScene.BaseType)
            {
                AssetName = "Card" + id,
                OverwriteStats = true,
                StatsOverwrite = new Stats(rating, rating, rating, rating, rating, rating, 10, 10),
                OverwritePositions = true,
                PositionsOverwrite = [.. plays],
            };
            Club.Cards.AddOrUpdateFromLiveContent(card);
        }

        var player = new ClubPlayer(card);
        Club.Club.AddPlayerToClub(player, notifyCollections: false, notifyObjectives: false);
        return player;
    }

    /// <summary>Records every slot event as text, after the root's and the screen's handlers.</summary>
    public void RecordEvents()
    {
        LineUpSlotChanges.OnPlayerAddedToTeam += (i, p) => Events.Add($"added {i} {p?.UniqueId}");
        LineUpSlotChanges.OnPlayerRemovedFromTeam += (i, p) => Events.Add($"removed {i} {p?.UniqueId}");
        PlayerSlot.OnSlotSelected += (p, pos, s, a) => Events.Add($"selected {s.Index} {p?.UniqueId.ToString() ?? "none"}");
    }

    public void Open(object? data = null) => Navigator.GoToScreen(ScreenKey.Squad, data);

    public T Find<T>(string name)
        where T : Component => Root.FindDeep(name)!.GetComponent<T>()!;

    public void Step(int frames = 1) => Club.Host.StepFrames(frames);

    public Vector2 PixelOf(RectTransform rect) => Ui.ScreenPointOf(rect)!.Value;

    public void Click(Vector2 pixel) => Club.Harness.Input.Click(pixel);

    public void Drag(Vector2 from, Vector2 to, int steps = 6) => Club.Harness.Input.Drag(from, to, steps);

    public void Wheel(Vector2 pixel, float notches) => Club.Harness.Input.Wheel(pixel, notches);

    public void Dispose() => Club.Dispose();
}
