namespace Brovanta.Engine.Content;

/// <summary>What tolerant reading did with a value it could not take as it stood.</summary>
public enum JsonReadOutcome
{
    /// <summary>The field kept its default.</summary>
    Defaulted,

    /// <summary>The entry was left out of its list or map.</summary>
    LeftOut,

    /// <summary>A key the record does not know; what it held was not read.</summary>
    Ignored,
}
