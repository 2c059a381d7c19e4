namespace Brovanta.Engine.UI.Layout;

/// <summary>An object whose rectangle layout groups leave alone.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
