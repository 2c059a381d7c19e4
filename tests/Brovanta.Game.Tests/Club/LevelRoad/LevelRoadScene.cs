using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Features.Club.LevelRoad;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Tests.Shell;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Club.LevelRoad;

/// <summary>The club scene with a UI system and the level road built into a canvas.</summary>
internal sealed class LevelRoadScene : IDisposable
{
    public LevelRoadScene()
    {
        Club = new ClubScene();
        View = PlayerProgressionView.Build(Root);
        View.Owner.SetActive(true);
        Club.Host.StepFrame();
    }

    public ClubScene Club { get; }
    public HeadlessRenderBackend Backend => Club.Harness.Backend;
    public UISystem Ui => Club.Harness.Ui;
    public SceneObject Root => Club.Harness.Root;
    public PlayerProgressionView View { get; }

    /// <summary>A club player at an experience, on a path of the given steps (levels 2, 3, ...), with level increases.</summary>
    public ClubPlayer Player(int id, int exp, IEnumerable<LevelStep> steps, Stats? levelIncreases = null, int outfield = 60)
    {
        var player = new ClubPlayer(Club.AddCard(id, outfield));
        var path = new PlayerProgression { LevelSteps = [.. steps] };
        path.MaxLevel = path.LevelSteps.Count + 1;
        var level = 1 + path.LevelSteps.Count(s => s.TotalExpRequired <= exp);
        var json = string.Format(
            CultureInfo.InvariantCulture,
            "{{\"_progression\":{0},\"_level\":{1},\"_exp\":{2},\"_progressionStatIncreases\":{3}}}",
            JsonRecord.ToJson(path),
            level,
            exp,
            JsonRecord.ToJson(levelIncreases ?? new Stats()));
        JsonRecord.FromJsonOverwrite(json, player);
        return player;
    }

    /// <summary>Steps of levels 2, 3, ... needing the given cumulative experience, each +1 Pace.</summary>
    public static IEnumerable<LevelStep> Steps(params int[] required) =>
        required.Select((r, i) => new LevelStep(i + 2, r, [new StatBoost(PlayerStat.Pace, 1)]));

    /// <summary>A render service with stub views and a camera that draws nothing.</summary>
    public CardRenderService CardRenderer() => Club.Harness.StubCardRenderer();

    public void Show(ClubPlayer player)
    {
        View.SetData(player);
        Club.Host.StepFrame();
    }

    public void Dispose() => Club.Dispose();
}
