namespace Brovanta.Engine.UI.Widgets;

public enum ImageType
{
    Simple = 0,

    /// <summary>Nine patches from the sprite's border: corners keep their size, edges and centre stretch.</summary>
    Sliced = 1,

    /// <summary>Only a part of the image, given by the fill amount, is drawn.</summary>
    Filled = 2,
}
