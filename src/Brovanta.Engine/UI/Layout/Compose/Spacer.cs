namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>Empty space in a row or column: a fixed size, or a share of what is left over.</summary>
public sealed class Spacer : UINode
{
    public Spacer(string name = "Spacer")
        : base(name)
    {
    }

    /// <summary>Takes all spare space along both axes.</summary>
    public static Spacer Flexible() => new() { FlexibleWidth = 1f, FlexibleHeight = 1f };
}
