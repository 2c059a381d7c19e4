/*
 * Covers Dropdown and InputField, both through direct calls and through clicks, keys and typed
 * text sent by the test host. MakeDropdown and MakeField build a widget at a known place on the
 * canvas and hook its events to lists, so a test can check both the final state and exactly which
 * notifications were raised. Coordinates are canvas units that Px turns into window pixels.
 */
using System.Numerics;
using Brovanta.Engine.Input;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class WidgetTests : IDisposable
{
    private readonly UITestHost _ui = new();
    private readonly Canvas _canvas;

    public WidgetTests()
    {
        _canvas = _ui.CreateCanvas();
    }

    public void Dispose() => _ui.Dispose();

    private Vector2 Px(float x, float y) => _ui.ToPixel(_canvas, new Vector2(x, y));

    private Dropdown MakeDropdown(List<int> changes)
    {
        // The dropdown covers x 100 to 500 and y 1000 to 1100, so the clicks at (200, 1050) land
        // on it.
        var obj = UIBuild.Panel(_canvas.Owner, "Dropdown", 100f, 1000f, 400f, 100f).Owner;
        var caption = new SceneObject("Caption", obj).AddComponent<Label>();
        var dropdown = obj.AddComponent<Dropdown>();
        dropdown.CaptionLabel = caption;
        dropdown.AddOptions(["Red", "Green", "Blue"]);
        // The listener is added after the options, so the list records only what the test itself
        // causes.
        dropdown.OnValueChanged.AddListener(changes.Add);
        return dropdown;
    }

    [Fact]
    public void Dropdown_set_without_notify_changes_the_value_silently()
    {
        var changes = new List<int>();
        var dropdown = MakeDropdown(changes);

        dropdown.SetValueWithoutNotify(2);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Blue", dropdown.CaptionLabel!.Text);
        Assert.Empty(changes);

        // The first assignment notifies with 1, the repeat is silent, and 99 is clamped to the
        // last index, 2. That leaves [1, 2].
        dropdown.Value = 1;
        dropdown.Value = 1;
        dropdown.Value = 99;
        Assert.Equal([1, 2], changes);

        // Clearing takes the value from 2 to 0 without an event, so listeners are not told about
        // this change.
        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("", dropdown.CaptionLabel.Text);
        Assert.Equal([1, 2], changes);
    }

    [Fact]
    public void Dropdown_opens_below_on_click_and_a_choice_sets_the_value()
    {
        var changes = new List<int>();
        var dropdown = MakeDropdown(changes);
        _ui.Step();

        _ui.Click(Px(200f, 1050f));
        Assert.True(dropdown.IsExpanded);

        // Items are 100 high below the dropdown's bottom (1000): Green is at 800..900.
        _ui.Click(Px(200f, 850f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], changes);

        _ui.Click(Px(200f, 1050f));
        // A click away from the list closes it without choosing, so no further change is recorded.
        _ui.Click(Px(900f, 100f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], changes);

        var backs = 0;
        _ui.System.BackPressed += () => backs++;
        _ui.Click(Px(200f, 1050f));
        // Escape is used up by closing the open list and must not also reach BackPressed, or one
        // key press would do two things.
        _ui.Keys(Brovanta.Engine.Input.Key.Escape);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, backs);

        dropdown.Interactable = false;
        _ui.Click(Px(200f, 1050f));
        Assert.False(dropdown.IsExpanded);
    }

    /// <summary>
    /// Returns the field with the texts its change and end-edit events report. A limit of 0 means
    /// no limit; the long-text test relies on that.
    /// </summary>
    private (InputField Field, List<string> Values, List<string> Ends) MakeField(int limit = 0)
    {
        var obj = UIBuild.Panel(_canvas.Owner, "Field", 0f, 0f, 600f, 100f).Owner;
        var text = new SceneObject("Text", obj);
        text.Rect.Stretch();
        var placeholder = new SceneObject("Placeholder", obj).AddComponent<Label>();
        placeholder.Text = "Club name";
        var field = obj.AddComponent<InputField>();
        field.TextComponent = text.AddComponent<Label>();
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        var values = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(values.Add);
        field.OnEndEdit.AddListener(ends.Add);
        return (field, values, ends);
    }

    [Fact]
    public void Input_field_takes_focus_on_click_and_edits_at_the_caret()
    {
        var (field, values, ends) = MakeField();
        _ui.Step();

        // Text typed while nothing has focus must be dropped, not kept for the field that is
        // focused later.
        _ui.Type("ignored");
        Assert.Equal("", field.Text);

        _ui.Click(Px(10f, 10f));
        Assert.True(field.IsFocused);
        _ui.Type("Jos");
        _ui.Type("é <b>");
        Assert.Equal("José <b>", field.TextComponent!.Text);
        // Rich text has to be off, or the typed "<b>" would be read as markup instead of shown as
        // written.
        Assert.False(field.TextComponent.RichText);
        Assert.False(field.Placeholder!.Enabled);

        // Home and Delete turn "José <b>" into "osé <b>", then End and Backspace leave "osé <b".
        // Left puts the caret at 5, before the b, and typing X there gives "osé <Xb" with the
        // caret at 6.
        _ui.Keys(Key.Home);
        _ui.Keys(Key.Delete);
        _ui.Keys(Key.End);
        _ui.Keys(Key.Backspace);
        _ui.Keys(Key.Left);
        _ui.Type("X");
        Assert.Equal("osé <Xb", field.Text);
        Assert.Equal(6, field.CaretPosition);

        // The field covers only 600 by 100 units from the origin, so this click misses it. Losing
        // focus that way must raise end-edit exactly once.
        _ui.Click(Px(900f, 900f));
        Assert.False(field.IsFocused);
        Assert.Equal(["osé <Xb"], ends);
        Assert.Equal("osé <Xb", values[^1]);
    }

    [Fact]
    public void Input_field_pastes_within_its_limit_and_ends_on_enter()
    {
        var (field, _, ends) = MakeField(limit: 8);
        _ui.Step();
        field.Focus();
        _ui.Clipboard.Text = "Ana\nMaría López";

        // The line break is removed before the limit applies: "AnaMaría López" is cut to its first
        // 8 characters, "AnaMaría". The field is then full, so the "!" typed next is refused.
        _ui.KeysWithHeld([Key.LeftControl], Key.V);
        Assert.Equal("AnaMaría", field.Text);
        _ui.Type("!");
        Assert.Equal("AnaMaría", field.Text);

        _ui.Keys(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["AnaMaría"], ends);
    }

    [Fact]
    public void Long_text_scrolls_so_the_caret_stays_in_the_field()
    {
        var (field, _, _) = MakeField();
        field.TextComponent!.FontSize = 40f;
        _ui.Step();
        field.Focus();

        // 40 characters of 20 units in a 600-unit field.
        _ui.Type(new string('x', 40));
        _ui.Step();
        // The text is 800 wide and the field 600, so it shifts by 200 plus the caret's own width
        // to keep the caret inside the right edge.
        Assert.Equal(800f - 600f + field.CaretWidth, field.TextComponent.HorizontalOffset, 2);
        var caret = field.TextComponent.Owner.Find("Caret")!.Rect.WorldBounds;
        // The field starts at x 0, so 600 is its right edge; the extra 0.01 allows for float
        // rounding.
        Assert.InRange(caret.XMax, 0f, 600.01f);

        _ui.Keys(Key.Home);
        _ui.Step();
        Assert.Equal(0f, field.TextComponent.HorizontalOffset, 2);
    }

    [Fact]
    public void Caret_blinks_while_focused()
    {
        var (field, _, _) = MakeField();
        _ui.Step();
        field.Focus();
        _ui.Step();
        Assert.True(field.CaretVisible);

        // The set ends with two entries only if the caret was seen both shown and hidden during
        // the 60 frames, so the test does not depend on the exact blink rate.
        var seen = new HashSet<bool>();
        for (var i = 0; i < 60; i++)
        {
            _ui.Step();
            seen.Add(field.CaretVisible);
        }

        Assert.Equal(2, seen.Count);
        _ui.System.SetFocus(null);
        _ui.Step();
        Assert.False(field.CaretVisible);
    }
}
