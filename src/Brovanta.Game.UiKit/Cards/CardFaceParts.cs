using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Cards;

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
