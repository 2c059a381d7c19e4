/*
 * Carries one card through the render queue: the service binds it to a view, draws it and answers
 * through Succeed or Fail, which share one callback, so a null texture tells the receiver of
 * failure.
 */
using Brovanta.Engine.Rendering;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>A render of one card of kind T, with the binding that puts it on the view.</summary>
public sealed class CardRenderRequest<T> : ICardRenderRequest
{
    private readonly T _card;
    private readonly Action<IPlayerCardVisuals, T>? _bind;
    private readonly Action<RenderTexture?>? _onRendered;

    public CardRenderRequest(T card, Action<IPlayerCardVisuals, T>? bind, Action<RenderTexture?>? onRendered, int uniquePlayerId, CardRenderSize size, int width, int height)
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
    /// <summary>
    /// 0 or less takes the preset's dimension: 300 by -1 at a Medium of 512 by 768 gives 300 by
    /// 768.
    /// </summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Can run twice for one request, again once deferred pictures are decoded, so the binding must
    /// be repeatable.
    /// </summary>
    public void Bind(IPlayerCardVisuals view) => _bind?.Invoke(view, _card);

    public void Succeed(RenderTexture texture) => _onRendered?.Invoke(texture);

    public void Fail() => _onRendered?.Invoke(null);
}
