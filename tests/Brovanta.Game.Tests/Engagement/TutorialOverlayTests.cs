using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Engagement;

namespace Brovanta.Game.Tests.Engagement;

/// <summary>The overlay alone over a canvas with a target button and a second button elsewhere.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class TutorialOverlayTests : IDisposable
{
    private readonly GameHarness _harness = new();
    private readonly Button _target;
    private readonly Button _elsewhere;
    private readonly TutorialOverlay _overlay;
    private int _targetClicks;
    private int _elsewhereClicks;
    private int _dismissals;
    private int _nexts;

    public TutorialOverlayTests()
    {
        _target = AddButton("Target", Place.Center(0f, 0f, 200f, 100f));
        _elsewhere = AddButton("Elsewhere", Place.Center(0f, 700f, 200f, 100f));
        _target.OnClick.AddListener(() => _targetClicks++);
        _elsewhere.OnClick.AddListener(() => _elsewhereClicks++);
        _overlay = TutorialOverlay.Build(_harness.Root);
        _harness.Step();
    }

    public void Dispose() => _harness.Dispose();

    private Vector2 TargetPixel => _harness.PixelOf("Target");

    private Button AddButton(string name, Place place)
    {
        var image = new SceneObject(name, _harness.Root).AddComponent<Image>();
        place.ApplyTo(image.Rect);
        return image.Owner.AddComponent<Button>();
    }

    private void Show(TutorialStep step, bool dismissOnBackground)
    {
        _overlay.Show(step, () => _nexts++, () => _dismissals++);
        _overlay.SetDismissOnBackgroundClick(dismissOnBackground);
        _harness.Host.RunFor(0.4);
    }

    [Fact]
    public void The_cut_out_reaches_the_shader_and_the_filter_as_the_padded_target_clipped_to_the_mask()
    {
        Show(new TutorialStep { TargetButton = _target }, dismissOnBackground: false);

        var mask = _harness.Backend.CommandsOf(DrawCommandKind.Texture).Last(c => c.Material?.ShaderName == BuiltInShaders.TutorialCutoutMask).Material!;
        Assert.Equal(1f, mask.Get(BuiltInShaders.HoleEnabled));
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0f), mask.GetVector(BuiltInShaders.HoleCenter));
        Assert.Equal(248f / 1080f, mask.GetVector(BuiltInShaders.HoleSize).X, 4);
        Assert.Equal(148f / 1920f, mask.GetVector(BuiltInShaders.HoleSize).Y, 4);
        Assert.Equal(new RectF(-124f, -74f, 248f, 148f), _overlay.Filter.HoleRect);

        // At the right edge the padding is cut off by the mask.
        _target.Rect.AnchoredPosition = new Vector2(470f, 0f);
        _harness.Step();
        Assert.Equal(new RectF(346f, -74f, 194f, 148f), _overlay.Filter.HoleRect);
    }

    [Theory]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    [InlineData(false, false, 1)]
    public void A_click_in_the_hole_reaches_the_target_and_one_outside_only_when_nothing_blocks(bool blockOutside, bool dismissOnBackground, int elsewhereClicks)
    {
        Show(new TutorialStep { TargetButton = _target, BlockInputOutsideHighlight = blockOutside }, dismissOnBackground);

        _harness.Input.Click(TargetPixel);
        _harness.Input.Click(_harness.PixelOf("Elsewhere"));

        Assert.Equal(1, _targetClicks);
        Assert.Equal(elsewhereClicks, _elsewhereClicks);
    }

    [Theory]
    [InlineData(10f, 1)]
    [InlineData(25f, 0)]
    public void A_background_press_that_moves_past_the_threshold_is_a_drag_and_does_not_dismiss(float moved, int dismissals)
    {
        Show(new TutorialStep { Target = _target.Rect, RequireTargetClick = false }, dismissOnBackground: true);
        var start = _harness.PixelOf("Elsewhere");

        _harness.Input.Press(start);
        _harness.Input.Move(start + new Vector2(moved, 0f), held: true);
        _harness.Input.Release(start + new Vector2(moved, 0f));
        _harness.Step();

        Assert.Equal(dismissals, _dismissals);
    }

    [Fact]
    public void A_tap_seen_by_the_background_button_and_the_press_watch_in_one_frame_dismisses_once()
    {
        Show(new TutorialStep { RequireTargetClick = false }, dismissOnBackground: true);

        _harness.Input.Frame(new Brovanta.Engine.Input.InputSnapshot { PointerPosition = _harness.PixelOf("Elsewhere"), PointerPressed = true, PointerReleased = true });
        _harness.Step(3);

        Assert.Equal(1, _dismissals);
        Assert.Equal(0, _elsewhereClicks);
    }

    [Fact]
    public void Hiding_puts_the_overlay_away_after_its_fade_and_an_inactive_one_answers_at_once()
    {
        var hidden = 0;
        _overlay.Hide(() => hidden++);
        Assert.Equal(1, hidden);

        Show(new TutorialStep { TargetButton = _target }, dismissOnBackground: false);
        _overlay.Hide(() => hidden++);
        Assert.Equal(1, hidden);
        _harness.Host.RunFor(0.4);
        Assert.Equal(2, hidden);
        Assert.False(_overlay.Owner.ActiveSelf);

        // Hidden again, the target takes clicks with nothing over it.
        _harness.Input.Click(_harness.PixelOf("Elsewhere"));
        Assert.Equal(1, _elsewhereClicks);
    }

    [Theory]
    [InlineData(-700f, 900f, "above")] // near the bottom
    [InlineData(700f, 900f, "below")] // near the top
    [InlineData(0f, 1700f, "below")] // no room either way: more room below (a tie)
    [InlineData(-60f, 1700f, "above")]
    public void The_panels_go_below_the_target_when_there_is_room_else_above_else_where_there_is_more(float targetCentreY, float targetHeight, string side)
    {
        var canvas = new RectF(-540f, -960f, 1080f, 1920f);
        var target = new RectF(-100f, targetCentreY - (targetHeight / 2f), 200f, targetHeight);
        var y = TutorialGeometry.GroupCenterY(canvas, target, panelHalfHeight: 170f, margin: 40f, canvasPadding: 24f, defaultY: 0f);

        Assert.Equal(side, y < targetCentreY ? "below" : "above");
        Assert.InRange(y, canvas.Y + 24f + 170f, canvas.YMax - 24f - 170f);
    }
}
