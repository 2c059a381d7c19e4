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

    /// <summary>The float parameters of both the card and the pack shader.</summary>
    public static IReadOnlyList<string> CardParameters { get; } = [Glow, ShakeUvSpeed, Brightness, FadeAmount];

    public static IReadOnlyList<string> Names { get; } = [Card, Pack];

    /// <summary>The parameters a built-in shader declares; null for a name that is not built in.</summary>
    public static IReadOnlyList<string>? ParametersOf(string name) => name is Card or Pack ? CardParameters : null;
}
