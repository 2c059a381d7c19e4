using Brovanta.Engine.Rendering;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>One queued render; it ends in exactly one call of Succeed or Fail.</summary>
public interface ICardRenderRequest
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
