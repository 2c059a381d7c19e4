namespace Brovanta.Engine.UI.Layout;

/// <summary>A controller that sets its own rectangle; it runs before the controllers that place children.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
