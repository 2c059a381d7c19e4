namespace Brovanta.Architecture.Tests;

/// <summary>One place where code of one layer names a type of another layer, or one of its members.</summary>
public sealed record TypeReference(Layer FromLayer, string FromType, string FromFile, Layer ToLayer, string ToType)
{
    public bool IsUpward => LayerTable.Rank(ToLayer) > LayerTable.Rank(FromLayer);

    public bool IsBetweenFeatures => FromLayer != ToLayer && LayerTable.IsFeature(FromLayer) && LayerTable.IsFeature(ToLayer);

    /// <summary>The baseline's line: one per using type and used type, however often it is named.</summary>
    public string Key => $"up {FromLayer}:{FromType} -> {ToLayer}:{ToType}";
}
