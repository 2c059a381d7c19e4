namespace Brovanta.Engine.UI;

/// <summary>A controller that sets its own rectangle; it runs before the controllers that place children.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
