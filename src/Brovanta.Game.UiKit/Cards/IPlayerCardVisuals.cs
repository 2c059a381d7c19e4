using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>A card view the render service binds a card to before its camera draws it.</summary>
public interface IPlayerCardVisuals
{
    /// <summary>The view's object; the service shows only the view being drawn.</summary>
    SceneObject Owner { get; }

    /// <param name="overrideRating">The rating shown instead of the card's own; none keeps the card's.</param>
    void SetPlayer(PlayerCard card, Position positionToShow, int? overrideRating = null);

    void SetPlayer(ClubPlayer player, Position positionToShow);

    /// <summary>The empty frame of a card design.</summary>
    void SetEmpty(CardType cardType);
}
