/*
 * Picks the delegate that puts a card on a view from the type argument alone. The static field
 * runs Create once for each T, so later reads repeat no type tests.
 */
using Brovanta.Engine.Platform;

namespace Brovanta.Game.Shell.Cards;

/// <summary>The binding of each card kind, made once per kind.</summary>
internal static class CardBinding<T>
{
    public static readonly Action<IPlayerCardVisuals, T> Action = Create();

    private static Action<IPlayerCardVisuals, T> Create()
    {
        if (typeof(T) == typeof(Core.Content.PlayerCard))
        {
            // The detour through object is needed because C# allows no direct cast from an open T
            // to a class.
            return (view, card) => view.SetPlayer((Core.Content.PlayerCard)(object)card!, Core.Rating.Position.UNDEFINED);
        }

        if (typeof(T) == typeof(Club.ClubPlayer))
        {
            return (view, card) => view.SetPlayer((Club.ClubPlayer)(object)card!, Core.Rating.Position.UNDEFINED);
        }

        if (typeof(T) == typeof(Core.Content.CardType))
        {
            return (view, card) => view.SetEmpty((Core.Content.CardType)(object)card!);
        }

        return (_, _) => Log.Error("CardRenderService: Unsupported card type " + typeof(T).Name);
    }
}
