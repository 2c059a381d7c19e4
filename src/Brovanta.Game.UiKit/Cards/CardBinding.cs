/*
 * Picks, by the exact type of T, the delegate that shows a card on a view; list and card type
 * renders use it, and as they name no position, players are shown with UNDEFINED.
 */
using Brovanta.Engine.Platform;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>The binding of each card kind, made once per kind.</summary>
internal static class CardBinding<T>
{
    public static readonly Action<IPlayerCardVisuals, T> Action = Create();

    private static Action<IPlayerCardVisuals, T> Create()
    {
        if (typeof(T) == typeof(Brovanta.Game.Model.Content.PlayerCard))
        {
            // The cast goes through object because C# allows no direct cast from an unconstrained
            // T to a class.
            return (view, card) => view.SetPlayer((Brovanta.Game.Model.Content.PlayerCard)(object)card!, Brovanta.Game.Model.Rating.Position.UNDEFINED);
        }

        if (typeof(T) == typeof(Brovanta.Game.Model.Club.ClubPlayer))
        {
            return (view, card) => view.SetPlayer((Brovanta.Game.Model.Club.ClubPlayer)(object)card!, Brovanta.Game.Model.Rating.Position.UNDEFINED);
        }

        if (typeof(T) == typeof(Brovanta.Game.Model.Content.CardType))
        {
            return (view, card) => view.SetEmpty((Brovanta.Game.Model.Content.CardType)(object)card!);
        }

        // Any other T, even a subclass of those above, gets a delegate that logs at each bind and
        // leaves the view untouched.
        return (_, _) => Log.Error("CardRenderService: Unsupported card type " + typeof(T).Name);
    }
}
