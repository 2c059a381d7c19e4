using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>
/// A screen's heading of a title over a line, centred between the top corners: the shared back
/// button's corner is kept clear on both sides, so the heading stays in the middle either way.
/// </summary>
public static class CornerHeading
{
    /// <summary>The width of the shared back button's corner, the screen's edge included.</summary>
    public const float BackButtonClearance = 240f;

    public static Row Build(Label title, Label line) => new("Heading")
    {
        Height = 110f,
        Children =
        {
            new Spacer { Width = BackButtonClearance - Theme.Space.Edge },
            new Column("HeadingText")
            {
                FlexibleWidth = 1f,
                Align = TextAnchor.MiddleCenter,
                Children = { title.Height(60f), line.Height(40f) },
            },
            new Spacer { Width = BackButtonClearance - Theme.Space.Edge },
        },
    };
}
