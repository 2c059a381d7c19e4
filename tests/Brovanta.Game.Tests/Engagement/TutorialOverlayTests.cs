/*
 * Checks the tutorial overlay without the game around it: the hole in its mask, which clicks get
 * through, when it dismisses and hides, and where its pointer and panels go. The constructor puts
 * two buttons on the harness canvas and builds the overlay last; Show then presents a step and
 * counts its callbacks in the fields. The tests of TutorialGeometry call its functions directly
 * with plain numbers. Canvas coordinates have their origin at the centre with y upwards, on a
 * canvas of 1080 by 1920.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Engagement.Tutorial;

namespace Brovanta.Game.Tests.Engagement;

/// <summary>The overlay alone over a canvas with a target button and a second button elsewhere.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class TutorialOverlayTests : IDisposable
{
    private readonly GameHarness _harness = new();
    private readonly Button _target;
    private readonly Button _elsewhere;
    private readonly TutorialOverlay _overlay;
    /// <summary>
    /// xUnit makes a new instance for each test, so the counters start at zero every time.
    /// </summary>
    private int _targetClicks;
    private int _elsewhereClicks;
    private int _dismissals;
    private int _nexts;

    public TutorialOverlayTests()
    {
        _target = AddButton("Target", Place.Center(0f, 0f, 200f, 100f));
        // Lies 700 above the target, well outside its padded hole, so a click on it tests the
        // mask.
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
        // Lets the overlay finish appearing before a test clicks or measures.
        _harness.Host.RunFor(0.4);
    }

    [Fact]
    public void The_cut_out_reaches_the_shader_and_the_filter_as_the_padded_target_clipped_to_the_mask()
    {
        Show(new TutorialStep { TargetButton = _target }, dismissOnBackground: false);

        // Commands of earlier frames may come first, so the last one with the mask's shader is
        // taken.
        var mask = _harness.Backend.CommandsOf(DrawCommandKind.Texture).Last(c => c.Material?.ShaderName == BuiltInShaders.TutorialCutoutMask).Material!;
        Assert.Equal(1f, mask.Get(BuiltInShaders.HoleEnabled));
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0f), mask.GetVector(BuiltInShaders.HoleCenter));
        // The button is 200 by 100 and the step's default padding is 24 a side, which gives 248 by
        // 148. The shader gets this as a fraction of the canvas, the filter in canvas units.
        Assert.Equal(248f / 1080f, mask.GetVector(BuiltInShaders.HoleSize).X, 4);
        Assert.Equal(148f / 1920f, mask.GetVector(BuiltInShaders.HoleSize).Y, 4);
        Assert.Equal(new RectF(-124f, -74f, 248f, 148f), _overlay.Filter.HoleRect);

        // At the right edge the padding is cut off by the mask.
        _target.Rect.AnchoredPosition = new Vector2(470f, 0f);
        _harness.Step();
        Assert.Equal(new RectF(346f, -74f, 194f, 148f), _overlay.Filter.HoleRect);
    }

    /// <summary>
    /// Either setting alone keeps the click from the second button, since dismissal also needs the
    /// background to take the press. With both off it goes through.
    /// </summary>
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

    /// <summary>
    /// A move of 10 still counts as a tap and one of 25 as a drag, so the threshold must stay
    /// between them.
    /// </summary>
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

        // Press and release share one snapshot, so the button and the press watch can both see the
        // same tap. The three steps after it give a second dismissal time to show up.
        _harness.Input.Frame(new Brovanta.Engine.Input.InputSnapshot { PointerPosition = _harness.PixelOf("Elsewhere"), PointerPressed = true, PointerReleased = true });
        _harness.Step(3);

        Assert.Equal(1, _dismissals);
        Assert.Equal(0, _elsewhereClicks);
    }

    [Fact]
    public void Hiding_puts_the_overlay_away_after_its_fade_and_an_inactive_one_answers_at_once()
    {
        var hidden = 0;
        // The overlay has not been shown yet, so there is no fade to wait for and the callback
        // runs inside Hide.
        _overlay.Hide(() => hidden++);
        Assert.Equal(1, hidden);

        Show(new TutorialStep { TargetButton = _target }, dismissOnBackground: false);
        _overlay.Hide(() => hidden++);
        // Still 1, because for a visible overlay the callback waits until the fade is over.
        Assert.Equal(1, hidden);
        _harness.Host.RunFor(0.4);
        Assert.Equal(2, hidden);
        Assert.False(_overlay.Owner.ActiveSelf);

        // Hidden again, the target takes clicks with nothing over it.
        _harness.Input.Click(_harness.PixelOf("Elsewhere"));
        Assert.Equal(1, _elsewhereClicks);
    }

    /// <summary>
    /// The panels need 2 x 170 in height plus a margin of 40. In the first row the target spans
    /// -1150 to -250, so only the space above will do. In the third it spans -850 to 850 and leaves
    /// 110 at both ends, a tie that goes below. In the fourth it spans -910 to 790, leaving 50
    /// below and 170 above.
    /// </summary>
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
        // Even with no room on either side the whole group stays inside the padded canvas, so its
        // centre lies from -766 to 766.
        Assert.InRange(y, canvas.Y + 24f + 170f, canvas.YMax - 24f - 170f);
    }

    /// <summary>
    /// With the group at -300 its top edge is -300 + 115 = -185, and the text hangs from there with
    /// its middle at -185 - 75 = -260. Above the target the bottom edge is shared instead: 300 -
    /// 115 + 75 = 260.
    /// </summary>
    [Theory]
    [InlineData(-300f, 0f, -260f, -300f)] // below: both hang from the group's top edge, 115 over its middle
    [InlineData(300f, 0f, 260f, 300f)] // above: both stand on its bottom edge
    public void The_taller_avatar_reaches_away_from_the_target_never_nearer_than_the_message(float groupCentre, float target, float text, float avatar)
    {
        Assert.Equal((text, avatar), TutorialGeometry.PanelCentres(groupCentre, target, textHalf: 75f, avatarHalf: 115f));

        // Beside no target both keep the middle.
        Assert.Equal((groupCentre, groupCentre), TutorialGeometry.PanelCentres(groupCentre, null, 75f, 115f));
    }

    /// <summary>
    /// With y upwards, text at the upper left starts at y = 100 - 40 = 60, and text at the lower
    /// right starts at x = 500 - 200 = 300 and y = 0.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 60f)]
    [InlineData(TextAnchor.MiddleCenter, 150f, 30f)]
    [InlineData(TextAnchor.LowerRight, 300f, 0f)]
    public void A_texts_box_is_as_large_as_its_text_where_its_alignment_puts_it(TextAnchor alignment, float x, float y)
    {
        var box = TutorialGeometry.TextBox(new RectF(0f, 0f, 500f, 100f), alignment, textWidth: 200f, textHeight: 40f);

        Assert.Equal(new RectF(x, y, 200f, 40f), box);

        // Text larger than its rectangle counts as the rectangle.
        Assert.Equal(new RectF(0f, 0f, 500f, 100f), TutorialGeometry.TextBox(new RectF(0f, 0f, 500f, 100f), alignment, 900f, 300f));
    }

    /// <summary>
    /// Only the sign of the expected number is compared: 0 for nothing covered, negative for an
    /// arrow that leaves the area, and the 5 for any positive cover.
    /// </summary>
    [Theory]
    [InlineData(0f, 300f, 0)] // straight up, over nothing
    [InlineData(0f, 600f, -1)] // its tail leaves the area
    [InlineData(-400f, 0f, 5)] // along the caption to the left
    public void An_arrow_counts_how_much_it_covers_and_whether_it_stays_in_the_area(float tailX, float tailY, int expected)
    {
        var area = new RectF(-500f, -500f, 1000f, 1000f);
        RectF[] caption = [new RectF(-400f, -20f, 250f, 40f)];
        var tail = new Vector2(tailX, tailY);
        // The arrow is 300 long and points from its tail towards the origin. The tail (-400, 0)
        // gives the tip (-100, 0), so it runs over the caption, which spans x from -400 to -150.
        var tip = tail - (Vector2.Normalize(tail) * 300f);

        var cover = TutorialGeometry.ArrowCover(tail, tip, 60f, area, caption);

        Assert.Equal(expected < 0 ? -1 : expected > 0 ? 1 : 0, Math.Sign(cover));
    }

    [Fact]
    public void The_pointer_and_the_panels_keep_clear_of_a_text_beside_the_target_and_the_pointer_still_ends_on_it()
    {
        // A caption just above the target, where the authored pointer would lie.
        var caption = UIFactory.CreateLabel(_harness.Root, "Caption", "Tap here to pick your captain", 40f, Color.White, TextAnchor.MiddleCenter);
        Place.Center(0f, 160f, 900f, 60f).ApplyTo(caption.Rect);
        // An offset of 150 would lay the pointer across the caption, which spans y from 130 to
        // 190, so the overlay has to place it differently.
        Show(new TutorialStep { TargetButton = _target, PointerOffset = new Vector2(0f, 150f) }, dismissOnBackground: false);

        var arrow = _overlay.Pointer.GetWorldCorners();
        var tail = (arrow[0] + arrow[1]) / 2f;
        var tip = (arrow[2] + arrow[3]) / 2f;
        var text = caption.Rect.WorldBounds;
        // The caption's rectangle is 900 wide; only the part its text really fills has to stay
        // clear.
        var ink = TutorialGeometry.TextBox(text, caption.Alignment, caption.PreferredWidth, caption.LineHeight);
        for (var t = 0.1f; t <= 1f; t += 0.1f)
        {
            // Walks the arrow's middle line from just behind the tip towards the tail.
            var p = Vector2.Lerp(tip, tail, t);
            Assert.False(p.X > ink.X && p.X < ink.XMax && p.Y > ink.Y && p.Y < ink.YMax, $"The pointer crosses the caption at {p}.");
        }

        var hole = _target.Rect.WorldBounds;
        // The tip may end in the padding around the target as well as on it, hence the 24 on each
        // side.
        Assert.InRange(tip.X, hole.X - 24f, hole.XMax + 24f);
        Assert.InRange(tip.Y, hole.Y - 24f, hole.YMax + 24f);

        // The message and the avatar leave the caption whole.
        foreach (var panel in new[] { _overlay.TextPanel, _overlay.Owner.FindDeep("TutorialAvatarPanel")!.Rect })
        {
            var r = panel.WorldBounds;
            // Two upright boxes overlap only when they do so on both axes; the strict comparisons
            // let edges touch.
            Assert.False(r.X < ink.XMax && ink.X < r.XMax && r.Y < ink.YMax && ink.Y < r.YMax, $"{panel.Owner.Name} covers the caption.");
        }
    }

    /// <summary>
    /// Rows are 50 high and 140 apart, so 90 units lie between neighbours. The first set leaves the
    /// space above the target free, the second the space beyond 425 on both sides, the third the
    /// space above 315.
    /// </summary>
    [Theory]
    [InlineData(new[] { -120f, -260f, -400f, -540f, -680f, -820f })]
    [InlineData(new[] { -120f, -260f, -400f, 120f, 260f, 400f })]
    [InlineData(new[] { -120f, -260f, -400f, -540f, -680f, -820f, 150f, 290f })]
    public void On_a_dense_screen_the_panels_find_the_spot_that_covers_no_line(float[] rows)
    {
        // Lines across the screen around the target, too close for the panels between them.
        var lines = rows.Select((y, i) =>
        {
            var line = UIFactory.CreateLabel(_harness.Root, $"Line{i}", "A line of the screen's text", 40f, Color.White, TextAnchor.MiddleCenter);
            Place.Center(0f, y, 1000f, 50f).ApplyTo(line.Rect);
            return line;
        }).ToList();
        // The labels must exist before Show places the panels. The ToList above creates them at
        // once; a lazy query would create them only in the loop below.
        Show(new TutorialStep { TargetButton = _target }, dismissOnBackground: false);

        var hole = _target.Rect.WorldBounds;
        foreach (var panel in new[] { _overlay.TextPanel, _overlay.Owner.FindDeep("TutorialAvatarPanel")!.Rect })
        {
            var r = panel.WorldBounds;
            Assert.False(r.X < hole.XMax && hole.X < r.XMax && r.Y < hole.YMax && hole.Y < r.YMax, $"{panel.Owner.Name} covers the target.");
            foreach (var line in lines)
            {
                var ink = TutorialGeometry.TextBox(line.Rect.WorldBounds, line.Alignment, line.PreferredWidth, line.LineHeight);
                Assert.False(r.X < ink.XMax && ink.X < r.XMax && r.Y < ink.YMax && ink.Y < r.YMax, $"{panel.Owner.Name} covers {line.Owner.Name}.");
            }
        }
    }

    [Fact]
    public void A_step_without_a_picture_of_its_own_shows_the_coach()
    {
        Show(new TutorialStep { TargetButton = _target }, dismissOnBackground: false);

        var avatar = _overlay.Owner.FindDeep("TutorialAvatar")!.GetComponent<Image>()!;
        Assert.True(avatar.Enabled);
        Assert.Equal("Icons/coach", avatar.Sprite?.Name);
        // The glyph is the other way to fill the avatar, so it must be off while the sprite is on.
        Assert.False(_overlay.Owner.FindDeep("TutorialAvatarGlyph")!.ActiveSelf);
    }
}
