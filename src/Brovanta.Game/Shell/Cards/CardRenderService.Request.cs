/*
 * Carries one card render from the code that asks for it to the code that draws it. Request keeps
 * the card, its binding and the callback together behind IRequest, so a queue can hold requests
 * for different card kinds. Bind fills the view, and Succeed or Fail then reports through the one
 * callback. Binding supplies a delegate suited to the card kind.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;

namespace Brovanta.Game.Shell;

public sealed partial class CardRenderService
{
    /// <summary>One queued render; it ends in exactly one call of Succeed or Fail.</summary>
    public interface IRequest
    {
        int UniquePlayerId { get; }
        CardRenderSize Size { get; }

        /// <summary>Width override; 0 or less keeps the size preset.</summary>
        int Width { get; }

        int Height { get; }

        void Bind(IPlayerCardVisuals view);

        void Succeed(RenderTexture texture);

        void Fail();
    }

    /// <summary>A render of one card of kind T, with the binding that puts it on the view.</summary>
    public sealed class Request<T> : IRequest
    {
        private readonly T _card;
        /// <summary>
        /// With no delegate, Bind leaves the view as it is.
        /// </summary>
        private readonly Action<IPlayerCardVisuals, T>? _bind;
        private readonly Action<RenderTexture?>? _onRendered;

        public Request(T card, Action<IPlayerCardVisuals, T>? bind, Action<RenderTexture?>? onRendered, int uniquePlayerId, CardRenderSize size, int width, int height)
        {
            _card = card;
            _bind = bind;
            _onRendered = onRendered;
            UniquePlayerId = uniquePlayerId;
            Size = size;
            Width = width;
            Height = height;
        }

        public int UniquePlayerId { get; }
        public CardRenderSize Size { get; }
        public int Width { get; }
        public int Height { get; }

        public void Bind(IPlayerCardVisuals view) => _bind?.Invoke(view, _card);

        public void Succeed(RenderTexture texture) => _onRendered?.Invoke(texture);

        /// <summary>
        /// A null texture is the only sign of failure the callback gets, so it must test for null
        /// before using the texture.
        /// </summary>
        public void Fail() => _onRendered?.Invoke(null);
    }

    /// <summary>The binding of each card kind, made once per kind.</summary>
    private static class Binding<T>
    {
        public static readonly Action<IPlayerCardVisuals, T> Action = Create();

        private static Action<IPlayerCardVisuals, T> Create()
        {
            if (typeof(T) == typeof(Core.Content.PlayerCard))
            {
                // UNDEFINED leaves the choice of position to the view; PlaceholderCardView then
                // shows the best one.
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

            // The error is logged when the delegate runs, not when it is made, so an unsupported T
            // throws nothing and leaves the view unchanged.
            return (_, _) => Log.Error("CardRenderService: Unsupported card type " + typeof(T).Name);
        }
    }
}
