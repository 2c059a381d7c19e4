namespace Brovanta.Architecture.Tests;

/// <summary>The game's layers, lowest first; the four features share one rank.</summary>
public enum Layer
{
    Engine,
    Model,
    UiKit,
    Club,
    Matches,
    Store,
    Progression,
    Engagement,
    App,
}
