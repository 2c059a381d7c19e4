namespace Brovanta.Game.Model.Registries;

/// <summary>How a registry takes a live record whose key it already knows.</summary>
public enum LiveMergeRule
{
    /// <summary>The live record takes the earlier record's place in the list.</summary>
    ReplaceInPlace = 0,

    /// <summary>Only the key map points to the live record; the list keeps the earlier one.</summary>
    IndexFirst = 1,
}
