/*
 * Checks that the control trees UIFactory builds work under real input, without wiring their parts
 * by hand. Each test creates its own canvas through the factory, steps a frame before it sends any
 * input, then clicks or types through the host. Expected positions are worked out in canvas units
 * around the centre at (540, 960).
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class UIFactoryTests : IDisposable
{
    private readonly UITestHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_built_list_of_buttons_scrolls_and_clicks()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var scroll = UIFactory.CreateScrollView(canvas.Owner, "List");
        scroll.Rect.SizeDelta = new Vector2(600f, 1000f);
        var column = scroll.Content!.Owner.AddComponent<VerticalLayoutGroup>();
        // The rows are meant to keep the 190 units their LayoutElement asks for, and the height
        // sum below depends on it.
        column.ChildForceExpandHeight = false;
        column.Spacing = 10f;
        var clicked = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy, each
            // listener would add 20, the value after the loop.
            var index = i;
            var button = UIFactory.CreateButton(scroll.Content.Owner, $"Row {i}", $"Row {i}", 40f, Color.White, Color.Black, 12f);
            button.Owner.AddComponent<LayoutElement>().PreferredHeight = 190f;
            button.OnClick.AddListener(() => clicked.Add(index));
        }

        _ui.Step();
        // Twenty rows and the 19 gaps between them make 3800 + 190 = 3990.
        Assert.Equal(20 * 190f + 19 * 10f, scroll.Content.Rect.Height, 2);

        // The list's centre is the canvas centre; the first row's top is the viewport's top.
        var top = 960f + 500f;
        // The viewport spans y 460 to 1460. The point 50 below its top, 1410, falls in row 0,
        // which covers 1270 to 1460.
        _ui.Click(_ui.ToPixel(canvas, new Vector2(540f, top - 50f)));
        scroll.VerticalNormalizedPosition = 0f;
        _ui.Step();
        // Scrolled to the end, row 19 covers y 460 to 650, so 510 hits it.
        _ui.Click(_ui.ToPixel(canvas, new Vector2(540f, 960f - 500f + 50f)));

        Assert.Equal([0, 19], clicked);
    }

    [Fact]
    public void A_built_input_field_and_dropdown_work_as_parts()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var field = UIFactory.CreateInputField(canvas.Owner, "Name", "Club name", 40f, Color.White, Color.Black, new Color(0.5f, 0.5f, 0.5f));
        field.Rect.SizeDelta = new Vector2(600f, 100f);
        var dropdown = UIFactory.CreateDropdown(canvas.Owner, "Formation", 40f, Color.White, Color.Black);
        // Moved down 300, away from the input field that sits at the canvas centre and is clicked
        // below.
        dropdown.Rect.AnchoredPosition = new Vector2(0f, -300f);
        dropdown.AddOptions(["4-4-2", "4-3-3"]);
        _ui.Step();

        _ui.Click(_ui.System.ScreenPointOf(field.Rect)!.Value);
        _ui.Type("FC Zürich");

        Assert.Equal("FC Zürich", field.Text);
        Assert.False(field.Placeholder!.Enabled);
        // No option was chosen, so the caption has to come from the first one added.
        Assert.Equal("4-4-2", dropdown.CaptionLabel!.Text);
    }
}
