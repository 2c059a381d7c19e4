using Brovanta.Engine.Rendering;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Features.Matches.LiveMatch;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Tests.Matches.LiveMatch;

/// <summary>
/// The game scene on its shipped content, stopped before the loading screen, with two clubs of
/// shipped cards and a match between them: four goals stored (two home, one away in the
/// highlights, one away goal missing from them), a yellow and a red card, added time, and a
/// scorer whose card no registry knows.
/// </summary>
internal sealed class MatchScreenScene : IDisposable
{
    public const int UnknownCardId = 987654;

    public MatchScreenScene(DateTime? startUtc = null)
    {
        Harness = new GameHarness(startUtc);
        Game = Harness.StartGame(new GameSceneBuilderOptions { Backend = Harness.Backend, StartOnLoadingScreen = false });
        PlayerDatabase.Instance!.Initialize();
        CardTypeDatabase.Instance!.Initialize();
        PlayerCardDatabase.Instance!.Initialize();
        var cards = PlayerCardDatabase.Instance.GetAllCards().Take(22).Select(c => c.UniqueId).ToList();
        Home = new DivisionsClub(0, "Harbour Town", Color.FromBytes(0xE5, 0x39, 0x35), Color.White, 0, 60, false, cards[..11]);
        Away = new DivisionsClub(1, "Millbrook Rovers", Color.FromBytes(0xFF, 0xD5, 0x4F), Color.Black, 0, 60, false, cards[11..]);
        Scorer = cards[9];
        Match = new Match(3, 0, 1);
        Match.SetScore(2, 2);
        Match.AddHighlight(new MatchHighlight(HighlightType.Goal, 12, Scorer, cards[7], 0));
        Match.AddHighlight(new MatchHighlight(HighlightType.Shot, 20, cards[8], null, 0));
        Match.AddHighlight(new MatchHighlight(HighlightType.YellowCard, 30, cards[14], null, 1));
        Match.AddHighlight(new MatchHighlight(HighlightType.Goal, 44, UnknownCardId, null, 1));
        Match.AddHighlight(new MatchHighlight(HighlightType.Goal, 61, cards[10], null, 0));
        Match.AddHighlight(new MatchHighlight(HighlightType.RedCard, 75, cards[13], null, 1));
        Match.AddHighlight(new MatchHighlight(HighlightType.ExtraTime, 90, 0, null, 0));
        Harness.Log.Clear();
    }

    public GameHarness Harness { get; }
    public GameSceneBuilder Game { get; }
    public MatchView View => Game.Match;
    public DivisionsClub Home { get; }
    public DivisionsClub Away { get; }
    public Match Match { get; }
    public int Scorer { get; }

    /// <summary>Row kind and texts, in order: "GoalRow 12' name | sub | score".</summary>
    public IReadOnlyList<string> Rows => [.. View.SpawnedHighlights.Select(r => $"{r.Owner.Name} {r.TimeText!.Text} {r.MainText?.Text} | {r.SubText?.Text} | {r.ScoreText!.Text}")];

    /// <summary>Opens the screen and lays it out, as a frame would before a player's tap.</summary>
    public void Open(object? data)
    {
        Game.Navigator.GoToScreen(ScreenKey.LiveMatch, data);
        Harness.Step();
    }

    public MatchViewData League() => new(Match, Home, Away, MatchContextType.Divisions, null);

    public MatchViewData Showdown(DateTime? kickoffUtc) => new(Match, Home, Away, MatchContextType.DailyShowdown, kickoffUtc);

    public void Dispose() => Harness.Dispose();
}
