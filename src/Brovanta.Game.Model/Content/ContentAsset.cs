namespace Brovanta.Game.Model.Content;

/// <summary>An authored record: its values are set by content authors; its asset name appears in registries and log lines.</summary>
public abstract class ContentAsset
{
    public string AssetName = "";

    public override string ToString() => $"{AssetName} ({GetType().Name})";
}
