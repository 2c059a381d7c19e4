/*
 * Plain data classes with public fields, which hold values but no behaviour.
 */
namespace Brovanta.Game.Tests.Core.Remote;

public sealed class LiveGadget
{
    public int Id;
    public string Name = "";
}

public sealed class LiveWidget
{
    public int Id;
}
