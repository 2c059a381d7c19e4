using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Game.Shell.Cards;

/// <summary>The objects of one card face, as the builder made them.</summary>
internal sealed record CardFaceParts(
    Label PlayerName,
    Label Rating,
    Label Position,
    Image Portrait,
    Image Flag,
    SceneObject FlagParent,
    Image CardBackground,
    Image CardBorder,
    Image? Overlay,
    CardFaceDecor Decor);
