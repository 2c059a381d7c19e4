using Brovanta.Engine.Rendering;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Shell;

public sealed class ToastPlacementTests
{
    public static TheoryData<float[][], float> Cases => new()
    {
        // No buttons, none along the bottom, or only a row's small ones: the usual spot.
        { [], 48f },
        { [[100f, 1500f, 600f, 130f]], 48f },
        { [[100f, 700f, 370f, 120f]], 48f },
        { [[900f, 60f, 120f, 70f]], 48f },
        // A bottom button (y 90..220): the toast rests above it with the gap.
        { [[230f, 90f, 620f, 130f]], 220f + ToastPlacement.Gap },
        // The highest of several bottom buttons decides; one already below the usual spot changes nothing.
        { [[0f, 0f, 100f, 20f], [40f, 40f, 1000f, 130f], [40f, 186f, 1000f, 120f]], 306f + ToastPlacement.Gap },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_toast_rests_above_every_button_of_the_lower_screen(float[][] buttons, float expected)
    {
        var rects = buttons.Select(b => new RectF(b[0], b[1], b[2], b[3]));
        Assert.Equal(expected, ToastPlacement.RestingY(rects, 48f, 1920f));
    }
}
