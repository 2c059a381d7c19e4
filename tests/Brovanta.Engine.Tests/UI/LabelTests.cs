/*
 * Tests how a label measures, wraps, cuts and draws its text. The test host's fixed character
 * widths allow each expected width to be counted by hand, and its canvas maps one unit to one
 * pixel. Measurements and line breaks can be read straight after a property is set, while checks
 * on drawn output step the host first and read the recorded commands. The constructor makes a new
 * canvas for each test case.
 */
using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class LabelTests : IDisposable
{
    private readonly UITestHost _ui = new();
    private readonly Canvas _canvas;

    public LabelTests()
    {
        _canvas = _ui.CreateCanvas();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The text is set after the label has joined its object, so callers may go on to change
    /// further properties and read the new result.
    /// </summary>
    private Label Make(string text, float width, float height = 500f, float fontSize = 20f)
    {
        var label = UIBuild.Box(_canvas.Owner, "Label", 0f, 0f, width, height).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    [Theory]
    // Fixed metrics: 10 units per character at size 20.
    [InlineData("The quick brown fox", 100f, new[] { "The quick", "brown fox" })]
    [InlineData("The quick brown fox", 1000f, new[] { "The quick brown fox" })]
    [InlineData("Supercalifragilistic", 80f, new[] { "Supercal", "ifragili", "stic" })]
    [InlineData("a\nb c", 1000f, new[] { "a", "b c" })]
    [InlineData("Ødegård Müller-Łukasz", 80f, new[] { "Ødegård", "Müller-Ł", "ukasz" })]
    [InlineData("Win <b>1</b><color=#FFD700>000</color> coins", 70f, new[] { "Win", "1000", "coins" })]
    [InlineData("ab <b>c</b>def", 50f, new[] { "ab", "cdef" })]
    public void Wraps_at_spaces_and_breaks_long_words(string text, float width, string[] lines)
    {
        // Tags take no width, and a word may run across them: "cdef" is 11 + 30 = 41 wide and does
        // not fit after "ab " in 50, so it moves down whole. A hyphen is no place to wrap, so
        // "Müller-Ł" breaks at 8 characters, 80 units.
        var label = Make(text, width);
        Assert.Equal(string.Join("|", lines), string.Join("|", label.GetLines()));
    }

    [Fact]
    public void Widgets_can_be_configured_before_they_join_an_object()
    {
        var obj = new SceneObject("Configured", _canvas.Owner);
        // The initializer sets the properties before the component has an owner, so the setters
        // have to work without one and their values must still hold after the component is added.
        var label = (Label)obj.AddComponent(new Label { Text = "Hi", FontSize = 10f, Wrap = false });
        obj.AddComponent(new Button { Interactable = false, TargetGraphic = null });
        var canvas = (Canvas)new SceneObject("Second").AddComponent(new Canvas { ReferenceResolution = new Vector2(100f, 200f) });

        // Two characters at size 10 are 5 units each.
        Assert.Equal(10f, label.PreferredWidth, 3);
        // The canvas takes its size from its reference resolution without a frame step.
        Assert.Equal(new Vector2(100f, 200f), canvas.Rect.Rect.Size);
    }

    [Fact]
    public void Preferred_size_is_measured_at_once()
    {
        var label = Make("<b>Bold</b> and plain", 100f);

        // Bold is 11 per character at size 20: 44 + " and plain" 100.
        Assert.Equal(144f, label.PreferredWidth, 3);
        // The preferred width ignores the 100-unit box, but the preferred height does not: "plain"
        // wraps, which makes two lines of 24. With wrapping off, one line remains.
        Assert.Equal(2 * 24f, label.PreferredHeight, 3);
        label.Wrap = false;
        Assert.Equal(24f, label.PreferredHeight, 3);
    }

    [Fact]
    public void Ellipsis_cuts_the_last_line_that_fits()
    {
        var label = Make("one two three four five", 100f, height: 50f);
        label.Overflow = TextOverflow.Ellipsis;

        // Two lines of 24 fit into 50. The second has room for 10 characters, so the dots replace
        // the last three of "three four".
        Assert.Equal("one two|three f...", string.Join("|", label.GetLines()));
        Assert.True(label.IsCut);
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, "one two|three four|five")]
    [InlineData(TextOverflow.Truncate, "one two|three four")]
    [InlineData(TextOverflow.Ellipsis, "one two|three f|...")]
    public void Overflow_decides_what_happens_to_lines_below_the_rectangle(TextOverflow overflow, string drawn)
    {
        var label = Make("one two three four five", 100f, height: 50f);
        label.Overflow = overflow;

        _ui.Step(2);

        Assert.Equal(drawn, string.Join("|", _ui.Backend.CommandsOf(DrawCommandKind.Text).Select(t => t.Text.Trim())));
    }

    [Fact]
    public void Unknown_sprite_draws_nothing_and_is_logged_once()
    {
        var sink = new CapturingLogSink();
        // Attached by hand and removed in the finally block, because the log is shared by the
        // process and a failed check must not leave the sink behind.
        Log.AddSink(sink);
        try
        {
            var texture = _ui.Backend.CreateTexture(4, 4, new byte[64], "coin");
            SpriteAtlas.Default.Register("coin", new Sprite(texture, "coin"));
            var label = Make("<sprite name=coin>5 <sprite name=star>", 1000f);

            _ui.Step(2);

            Assert.Single(_ui.Backend.CommandsOf(DrawCommandKind.Texture));
            // The known sprite is as wide as the font size, 20, and the digit adds 10. The unknown
            // one adds nothing.
            Assert.Equal(20f + 10f, label.PreferredWidth, 3); // trailing space not counted
            // The label is measured and drawn over two frames, yet the missing name may be
            // reported only once.
            Assert.Single(sink.Entries, e => e.Message.Contains("'star'", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 150f, 238f)]
    [InlineData(TextAnchor.LowerRight, 300f, 476f)]
    public void Alignment_places_the_text_in_the_rectangle(TextAnchor anchor, float x, float yFromTop)
    {
        var label = Make("abcdefghij", 400f);
        // The text measures 100 x 24 in a box of 400 x 500, which leaves 300 and 476 units free.
        // The centred case takes half of each, 150 and 238, and the lower right takes them in
        // full.
        label.Alignment = anchor;
        label.Color = new Color(1f, 0.5f, 0f);

        _ui.Step(2);

        var text = Assert.Single(_ui.Backend.CommandsOf(DrawCommandKind.Text));
        Assert.Equal("abcdefghij", text.Text);

        // The label's top is at canvas y 500, pixel y 1420.
        Assert.Equal(new Vector2(x, 1420f + yFromTop), text.Rect.Min);
        Assert.Equal(20f, text.FontSize);
        Assert.Equal(new Color(1f, 0.5f, 0f), text.Color);
    }

    [Fact]
    public void Rich_colours_and_bold_reach_the_draw_calls()
    {
        Make("<color=#FF0000>Red</color> <b>Bold</b>", 1000f);

        _ui.Step(2);

        var texts = _ui.Backend.CommandsOf(DrawCommandKind.Text).ToList();
        // Each change of style starts a new command, so the unstyled space between the tags is
        // drawn on its own.
        Assert.Equal(["Red", " ", "Bold"], texts.Select(t => t.Text));
        Assert.Equal(1f, texts[0].Color.R);
        Assert.Equal(0f, texts[0].Color.G);
        Assert.Equal(FontStyle.Bold, texts[2].Style);
        // Four characters of 10 units, "Red" and the space, come before the bold run.
        Assert.Equal(40f, texts[2].Rect.X);
    }
}
