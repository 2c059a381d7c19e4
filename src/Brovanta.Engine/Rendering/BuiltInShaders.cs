namespace Brovanta.Engine.Rendering;

/// <summary>Names and float parameters of the shaders every backend provides.</summary>
public static class BuiltInShaders
{
    public const string Card = "Card";
    public const string Pack = "Pack";

    /// <summary>Whitens towards white, 0..1.</summary>
    public const string Glow = "_Glow";

    /// <summary>Speed of the UV shake; 0 holds the image still.</summary>
    public const string ShakeUvSpeed = "_ShakeUvSpeed";

    /// <summary>Brightness offset: 0 is the image as authored, positive brighter, -1 black.</summary>
    public const string Brightness = "_Brightness";

    /// <summary>Dissolve: at or below 0 fully shown, at 1 fully gone.</summary>
    public const string FadeAmount = "_FadeAmount";

    /// <summary>A dimming veil drawn everywhere except inside one rectangular hole.</summary>
    public const string TutorialCutoutMask = "UI/TutorialCutoutMask";

    /// <summary>1 with a hole, 0 without.</summary>
    public const string HoleEnabled = "_HoleEnabled";

    /// <summary>Vector: the hole's centre in the quad's normalised coordinates, y up.</summary>
    public const string HoleCenter = "_HoleCenter";

    /// <summary>Vector: the hole's width and height as fractions of the quad's.</summary>
    public const string HoleSize = "_HoleSize";

    public static IReadOnlyList<string> CutoutParameters { get; } = [HoleEnabled];

    public static IReadOnlyList<string> CutoutVectorParameters { get; } = [HoleCenter, HoleSize];

    /// <summary>The float parameters of both the card and the pack shader.</summary>
    public static IReadOnlyList<string> CardParameters { get; } = [Glow, ShakeUvSpeed, Brightness, FadeAmount];

    public static IReadOnlyList<string> Names { get; } = [Card, Pack, TutorialCutoutMask];

    /// <summary>The float parameters a built-in shader declares; null for a name that is not built in.</summary>
    public static IReadOnlyList<string>? ParametersOf(string name) => name switch
    {
        Card or Pack => CardParameters,
        TutorialCutoutMask => CutoutParameters,
        _ => null,
    };

    /// <summary>The vector parameters a built-in shader declares; empty for the others.</summary>
    public static IReadOnlyList<string> VectorParametersOf(string name) => name == TutorialCutoutMask ? CutoutVectorParameters : [];
}
