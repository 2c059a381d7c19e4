using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;

namespace Brovanta.Desktop;

/// <summary>The scene shown while the game itself is not yet part of the build: the name on the background.</summary>
internal static class TitleScene
{
    private static readonly Color Navy = Color.FromBytes(0x0B, 0x14, 0x2B);
    private static readonly Color Light = Color.FromBytes(0xF2, 0xF5, 0xFA);

    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("Title");
        var background = UiFactory.CreateImage(canvas.Owner, "Background", Navy);
        background.Rect.Stretch();
        var title = UiFactory.CreateLabel(canvas.Owner, "Name", "Brovanta", 140f, Light, TextAnchor.MiddleCenter);
        title.Style = FontStyle.Bold;
        title.Rect.Stretch();
    }
}
