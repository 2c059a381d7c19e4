/*
 * Builds a whole screen from nested declarative containers and checks where each part ends up. The
 * tree is declared first, then attached to a canvas and stretched over it, and one step runs the
 * layout. Expected positions are measured from the canvas top, while world bounds have y pointing
 * up, so the comparison flips them.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class CompositionTests : IDisposable
{
    private static readonly TextStyle Body = new(40f, Color.White);
    private static readonly ButtonStyle Primary = new(new PanelStyle(Color.FromBytes(0, 0, 255), 20f), Body, Color.Black);
    private readonly UITestHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_declared_tree_lays_out_columns_rows_grids_and_stacks_where_they_stand()
    {
        var canvas = _ui.CreateCanvas();
        // Both variables are assigned by Into while the tree below is being built, which gives the
        // test direct hold of widgets deep inside the initializer.
        Button save;
        Label title;
        // Heights add up from the top: the title starts at 100, the bar at 100 + 100 + 20 = 220
        // and the grid at 220 + 200 + 20 = 440. The flexible spacer takes the leftover height and
        // pushes the button down to the bottom padding. In the row, Middle gets 960 - 300 - 100 -
        // 2 * 10 = 540. Tile4 falls in the second row and second column, at 60 + 210 and 440 +
        // 110.
        var screen = new Column("Screen")
        {
            Padding = new Padding(60f, 60f, 100f, 80f),
            Spacing = 20f,
            Children =
            {
                Widgets.Label("Title", "Hello", Body).Into(out title).Height(100f),
                new Row("Bar")
                {
                    Height = 200f,
                    Spacing = 10f,
                    Children =
                    {
                        Widgets.Panel("Left", new PanelStyle(Color.White)).Width(300f),
                        new Stack("Middle") { FlexibleWidth = 1f, Children = { Widgets.Panel("Fill", new PanelStyle(Color.Black)) } },
                        Widgets.Panel("Right", new PanelStyle(Color.White)).Size(100f, 50f),
                    },
                },
                new Grid("Tiles")
                {
                    CellSize = new Vector2(200f, 100f),
                    Spacing = new Vector2(10f),
                    Columns = 3,
                    Children = { Enumerable.Range(0, 5).Select(i => Widgets.Panel("Tile" + i, new PanelStyle(Color.White))) },
                },
                Spacer.Flexible(),
                Widgets.Button("Save", "Save", Primary).Into(out save).Size(600f, 140f),
            },
        };
        // The root has to be under the canvas before it is stretched and stepped, because its 960
        // units of inner width come from the canvas width of 1080 less the padding of 60 on each
        // side.
        screen.Object.SetParent(canvas.Owner);
        screen.Object.Fill();
        _ui.Step();

        // (x, y from the canvas top, width, height)
        (string Name, float X, float Top, float Width, float Height)[] expected =
        [
            ("Title", 60f, 100f, 960f, 100f),
            ("Bar", 60f, 220f, 960f, 200f),
            ("Left", 60f, 220f, 300f, 200f),
            ("Middle", 370f, 220f, 540f, 200f),
            ("Fill", 370f, 220f, 540f, 200f),
            ("Right", 920f, 220f, 100f, 50f),
            ("Tile0", 60f, 440f, 200f, 100f),
            ("Tile4", 270f, 550f, 200f, 100f),
            ("Save", 240f, 1920f - 80f - 140f, 600f, 140f),
        ];
        foreach (var (name, x, top, width, height) in expected)
        {
            // For the button, the bounds start at y 80 and are 140 high, so its top is 1920 - 80 -
            // 140 = 1700.
            var bounds = canvas.Owner.FindDeep(name)!.Rect.WorldBounds;
            Assert.True(
                Near(bounds.X, x) && Near(1920f - bounds.Y - bounds.Height, top) && Near(bounds.Width, width) && Near(bounds.Height, height),
                $"{name}: {bounds.X},{1920f - bounds.Y - bounds.Height} {bounds.Width}x{bounds.Height}");
        }

        Assert.Equal("Hello", title.Text);
        // The button builds its own child object named "Caption" to hold the text.
        Assert.Equal("Save", save.Owner.FindDeep("Caption")!.GetComponent<Label>()!.Text);
        Assert.Same(canvas.Owner.FindDeep("Save"), save.Owner);
    }

    /// <summary>
    /// Allows under half a unit of difference, enough to absorb float rounding in the layout sums.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.5f;
}
