/*
 * Drives the trainer preview view through a headless UI and checks the text, icon, upgrade rows
 * and requirement lines it shows. xUnit builds a new instance of the class for each test case, so
 * the constructor gives each one its own club scene, UI system and activated view. A test hands
 * data to the view, steps the host a frame when layout matters, and then reads the view's widgets,
 * often through the Rows and Requirements helpers. Icon loading is replaced by a callback that
 * logs each requested path.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Features.Club.TrainerPreview;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;
using TrainerPreviewScreen = Brovanta.Game.Features.Club.TrainerPreview.TrainerPreview;

namespace Brovanta.Game.Tests.Club.TrainerPreview;

[Collection(GameSceneCollection.Name)]
public sealed class TrainerPreviewTests : IDisposable
{
    private readonly ClubScene _club = new();
    private readonly HeadlessRenderBackend _backend = new();
    private readonly UISystem _ui;
    private readonly TrainerPreviewScreen _view;
    private readonly List<string?> _iconRequests = [];

    public TrainerPreviewTests()
    {
        _ui = new UISystem(_club.Host.Loop, _backend);
        _ui.Install();
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        var icons = new SceneObject("Textures").AddComponent<TextureDatabase>();
        icons.TrainerSprites = ["Icons/Trainer0", "Icons/Trainer1"];
        _view = TrainerPreviewScreen.Build(root);
        // 64 bytes are 4 x 4 pixels at four bytes each; the image only has to exist so that a
        // sprite can be made from it.
        var iconTexture = _backend.CreateTexture(4, 4, new byte[64], "icon");
        // A null path is logged too and gives a null sprite, which lets the empty state be checked
        // by the absence of a sprite.
        _view.IconSprites = path =>
        {
            _iconRequests.Add(path);
            return path is null ? null : new Sprite(iconTexture, path);
        };
        _view.Owner.SetActive(true);
        _club.Host.StepFrame();
    }

    public void Dispose()
    {
        // The UI system was built on the club host's loop, so it is uninstalled while that host
        // still exists.
        _ui.Uninstall();
        _club.Dispose();
    }

    /// <summary>
    /// The defaults cover several cases at once: 5400 seconds is an hour and a half, and the
    /// effects hold a null entry and a negative boost. Passing null for requirements selects the
    /// default position requirement, not a trainer without any.
    /// </summary>
    private static Trainer Coach(int id = 3, int duration = 5400, List<ITrainerRequirement?>? requirements = null) => new()
    {
        Id = id,
        Name = "Sprint Coach",
        Rarity = TrainerRarity.Rare,
        Description = "Faster over the first yards.",
        DurationInSeconds = duration,
        Requirements = requirements ?? [new PositionRequirement { EligiblePositions = [Position.Striker, Position.LeftWinger] }],
        TrainingEffects =
        [
            new StatBoostTrainingEffect(new StatBoost(PlayerStat.Pace, 2)),
            null,
            new AddExpTrainerEffect(1500),
            new StatBoostTrainingEffect(new StatBoost(PlayerStat.Physical, -1)),
        ],
        AssetName = "SprintCoach",
    };

    public static TheoryData<string> TrainerData => ["trainer", "offer"];

    [Theory]
    [MemberData(nameof(TrainerData))]
    public void A_trainer_or_a_trainer_offer_shows_the_trainer_in_full(string kind)
    {
        var trainer = Coach();
        _club.Trainers.AddOrUpdateFromLiveContent(trainer);
        // The offer carries only the trainer's id, so the view can show the same instance only by
        // looking it up among the trainers registered above.
        object data = kind == "trainer" ? trainer : new TrainerStoreItem(trainer.Id, true, 100, false, 0, false, 0f, "", "Offer", "");

        _view.SetData(data);

        Assert.Same(trainer, _view.Trainer);
        Assert.Equal("Sprint Coach", _view.TrainerName!.Text);
        Assert.Equal("Rare", _view.TrainerRarity!.Text);
        // The count covers all four entries of the effects list, the null one included, while only
        // three rows are spawned below.
        Assert.Equal("4 upgrades", _view.TrainerTotalUpgradesCount!.Text);
        Assert.Equal("Faster over the first yards.", _view.DescriptionText!.Text);
        Assert.Equal("1 hour, 30 minutes", _view.DurationText!.Text);
        Assert.Equal("Icons/Trainer1", _iconRequests[^1]);
        Assert.True(_view.Sprite!.Enabled);
        Assert.Equal(["Pace +2", "1500 EXP", "Physical -1"], Rows());
        Assert.Equal(["Must be position: ST, LW"], Requirements());
    }

    [Theory]
    [InlineData("none")]
    [InlineData("card")]
    [InlineData("missing offer")]
    [InlineData("null trainer")]
    public void Anything_else_shows_the_empty_state(string kind)
    {
        // A full trainer is shown first, so the empty values asserted below prove that old content
        // was cleared and not merely never set.
        _view.SetData(Coach());
        // Id 999 is never registered, so that offer leads to no trainer. The kinds "none" and
        // "null trainer" both give null here and differ only in the method called next.
        object? data = kind switch
        {
            "card" => new PlayerCard(1, 1, "base"),
            "missing offer" => new TrainerStoreItem(999, true, 100, false, 0, false, 0f, "", "Offer", ""),
            _ => null,
        };

        if (kind == "null trainer")
        {
            _view.ApplyTrainer(null);
        }
        else
        {
            _view.SetData(data);
        }

        Assert.Null(_view.Trainer);
        Assert.Equal(["", "", "", ""], new[] { _view.TrainerName!.Text, _view.TrainerRarity!.Text, _view.TrainerTotalUpgradesCount!.Text, _view.DescriptionText!.Text });
        // Without a trainer the duration is not blank: it reads the same as a duration of zero.
        Assert.Equal("Instant", _view.DurationText!.Text);
        Assert.Null(_view.Sprite!.Sprite);
        Assert.False(_view.Sprite.Enabled);
        Assert.Empty(_view.SpawnedUpgradeItems);
        Assert.Empty(_view.TrainingUpgradeItemsParent!.Children);
        Assert.All(_view.RequirementTexts, line => Assert.False(line.Owner.ActiveSelf));
    }

    /// <summary>
    /// Units after the last nonzero one are dropped, but a zero between two units stays: 3605 is
    /// 3600 + 0 + 5 and keeps its "0 minutes", while 7200 is just "2 hours". Zero and negative
    /// durations share one text, and a unit of 1 is singular.
    /// </summary>
    [Theory]
    [InlineData(0, "Instant")]
    [InlineData(-5, "Instant")]
    [InlineData(3605, "1 hour, 0 minutes, 5 seconds")]
    [InlineData(61, "1 minute, 1 second")]
    [InlineData(7200, "2 hours")]
    public void The_duration_reads_as_on_the_training_carousel(int seconds, string text)
    {
        _view.SetData(Coach(duration: seconds));

        Assert.Equal(text, _view.DurationText!.Text);
    }

    [Fact]
    public void No_requirements_or_an_empty_one_read_none_and_requirements_beyond_the_lines_are_not_shown()
    {
        _view.SetData(Coach(requirements: []));
        Assert.Equal(["None"], Requirements());

        var unset = Coach();
        // Null has to be assigned after construction, because Coach would replace a null argument
        // with its default requirement.
        unset.Requirements = null!;
        _view.SetData(unset);
        Assert.Equal(["None"], Requirements());

        var many = new List<ITrainerRequirement?>
        {
            new GamesPlayedRequirement { AmountOfGamesPlayed = 5 },
            null,
            new GamesPlayedRequirement { AmountOfGamesPlayed = 7 },
            new GamesPlayedRequirement { AmountOfGamesPlayed = 9 },
        };
        _view.SetData(Coach(requirements: many));
        // There are three lines for four entries. The null entry uses up a line as "None", so the
        // requirement of 9 appearances is the one left out.
        Assert.Equal(["Must have played 5 appearances", "None", "Must have played 7 appearances"], Requirements());
    }

    [Fact]
    public void Each_showing_replaces_the_rows_of_the_one_before()
    {
        _view.SetData(Coach());
        // The list is copied so that the old rows can still be examined after the next SetData
        // replaces them.
        var first = _view.SpawnedUpgradeItems.ToList();

        _view.SetData(new Trainer { Name = "Keeper Camp", TrainingEffects = [new AddPositionTrainingEffect(Position.Goalkeeper)] });

        Assert.All(first, row => Assert.True(row.IsDestroyed));
        Assert.Equal(["GK"], Rows());
        Assert.Equal(["None"], Requirements());
    }

    [Fact]
    public void An_effect_kind_without_a_template_gets_no_row()
    {
        // Templates are keyed by the effect's type name; with none for this kind, the EXP effect
        // is passed over and the rows around it still appear in order.
        _view.SetUpgradeTemplate("AddExpTrainerEffect", null);

        _view.SetData(Coach());

        Assert.Equal(["Pace +2", "Physical -1"], Rows());
    }

    [Fact]
    public void The_layout_is_rebuilt_a_frame_later_and_a_change_while_hidden_waits_for_the_next_showing()
    {
        _view.SetData(Coach());
        // The count is read after SetData, so the increase of one below can only come from the
        // stepped frame.
        var before = _view.LayoutRebuildCount;
        Assert.True(_view.PendingLayoutRebuild);
        _club.Host.StepFrame();
        Assert.Equal(before + 1, _view.LayoutRebuildCount);
        Assert.False(_view.PendingLayoutRebuild);

        _view.Owner.SetActive(false);
        // SetData still marks the layout as pending on an inactive view, but stepping a frame
        // leaves the mark and the count alone until the view is active again.
        _view.SetData(null);
        _club.Host.StepFrame();
        Assert.True(_view.PendingLayoutRebuild);
        Assert.Equal(before + 1, _view.LayoutRebuildCount);

        _view.Owner.SetActive(true);
        _club.Host.StepFrame();
        Assert.Equal(before + 2, _view.LayoutRebuildCount);

        // The rows' parent is sized to the rows it holds once the rebuild ran.
        _view.SetData(Coach());
        // The height is only meaningful after this frame, since SetData leaves the rebuild
        // pending.
        _club.Host.StepFrame();
        Assert.True(_view.TrainingUpgradeItemsParent!.Rect.Rect.Height > 300f);
    }

    /// <summary>
    /// Joins the non-empty active labels of each row with a space. A stat row gives "Pace +2",
    /// while an EXP row, whose value text is empty, gives "1500 EXP" with no trailing space.
    /// </summary>
    private List<string> Rows() =>
    [
        .. _view.SpawnedUpgradeItems.Select(row =>
        {
            var labels = row.GetComponentsInChildren<Label>(includeInactive: false);
            return string.Join(" ", labels.Select(l => l.Text).Where(t => t.Length > 0));
        }),
    ];

    /// <summary>
    /// Inactive lines are left out, because the view hides unused lines instead of removing them.
    /// </summary>
    private List<string> Requirements() => [.. _view.RequirementTexts.Where(l => l.Owner.ActiveSelf).Select(l => l.Text)];
}
