using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>
/// A club's crest: the drawn shield in the club's primary colour, its band in the secondary one,
/// under a light rim. Every screen that shows a club shows this one crest.
/// </summary>
public sealed class ClubCrest : Component
{
    /// <summary>Height over width of the drawn shield.</summary>
    public const float Aspect = 140f / 130f;

    /// <summary>The folder of Home's icons, where the crest's pictures stand too.</summary>
    public const string IconFolder = "Icons/Home/";

    private Image _base = null!;
    private Image _band = null!;

    public Color Primary => _base.Color;

    public Color Secondary => _band.Color;

    /// <summary>A crest <paramref name="width"/> wide, white until <see cref="Show"/> colours it.</summary>
    public static Stack Build(string name, float width)
    {
        var height = width * Aspect;
        var crest = new ClubCrest();
        var stack = new Stack(name)
        {
            Width = width,
            Height = height,
            Children =
            {
                TilePicture.Build("CrestBase", IconFolder + "crest_base", width, height).Keep(out crest._base),
                TilePicture.Build("CrestBand", IconFolder + "crest_band", width, height).Keep(out crest._band),
                TilePicture.Build("CrestRim", IconFolder + "crest_rim", width, height),
            },
        };
        stack.Object.AddComponent(crest);
        return stack;
    }

    /// <summary>The club's colours, always opaque: a colour stored with transparency would let the panel through.</summary>
    public void Show(Color primary, Color secondary)
    {
        _base.Color = Opaque(primary);
        _band.Color = Opaque(secondary);
    }

    private static Color Opaque(Color color) => new(color.R, color.G, color.B, 1f);
}
