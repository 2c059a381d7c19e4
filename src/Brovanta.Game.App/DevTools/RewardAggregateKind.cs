namespace Brovanta.Game.App.DevTools;

/// <summary>How a part of a preview reward sentence is rendered.</summary>
public enum RewardAggregateKind
{
    /// <summary>An amount with a singular and a plural label.</summary>
    Numeric = 0,

    /// <summary>A named item with a count.</summary>
    Named = 1,

    /// <summary>A fixed text.</summary>
    Literal = 2,
}
