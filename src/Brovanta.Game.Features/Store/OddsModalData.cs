namespace Brovanta.Game.Features.Store;

/// <summary>The text lines the odds screen lists.</summary>
public sealed class OddsModalData
{
    public OddsModalData(List<string>? lines)
    {
        Lines = lines ?? [];
    }

    public List<string> Lines { get; }
}
