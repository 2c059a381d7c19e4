/*
 * Small data classes with public fields, one derived from another, for tests.
 */
namespace Brovanta.Engine.Tests.Platform.Remote;

public class Gadget
{
    public int Id;
    public string Name = "";
}

public sealed class FancyGadget : Gadget
{
    public int Sparkle;
}

public sealed class Widget
{
    public int Id;
}
