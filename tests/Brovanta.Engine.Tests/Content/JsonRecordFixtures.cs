/*
 * Supplies plain record types whose fields cover the cases record handling has to tell apart:
 * visibility, markers, inheritance, nesting, collections, enums and structs. They hold data and
 * almost no logic; a few getters let a test see fields that are not public.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Tests.Content;

#pragma warning disable CA1051, IDE0044, CS0414, CS0169, CS0649, CS0067 // records are plain public fields on purpose

/// <summary>
/// The gap matters: Happy has the value 3 but is second in order, so mixing up value and position
/// shows.
/// </summary>
public enum Mood
{
    Calm = 0,
    Happy = 3,
}

public class BaseRecord
{
    public int Zeta;
    [SaveField]
    private string? _alpha = "a";
    private int _unmarked = 5;
    public static int StaticField = 9;
    public string? Alpha => _alpha;
}

/// <summary>
/// Inherits the base's fields, marked private one included, which reflection on this type alone
/// does not return.
/// </summary>
public class DerivedRecord : BaseRecord
{
    public string? Name;
    public int Count;
    [SaveField]
    protected long _ticks;
    public int Property { get; set; } = 4;
    public event Action? Changed;
    public readonly int Fixed = 1;
    [NonSerialized]
    public int Transient = 2;

    public long Ticks => _ticks;
}

public class Inner
{
    public int Value;
    public string? Label;
}

public class Holder
{
    public string? Text;
    public List<int>? Numbers;
    public int[]? Array;
    public Inner? Child;
    public List<Inner>? Children;
    public Color Tint;
    public Mood Mood;
    public float Ratio;
    public double Precise;
    public bool Flag;
    public Dictionary<int, string>? Names;
}

/// <summary>
/// Abstract, so an entry in a list of these has to be one of the derived types.
/// </summary>
public abstract class Reward
{
}

public class CoinReward : Reward
{
    public int Amount;
}

public class PackReward : Reward
{
    public string? PackId;
    public int Count;
}

public class RewardList
{
    public string? Title;
    public List<Reward>? Rewards;
    public Reward? Main;
}

/// <summary>
/// Refers to its own type, so chains can be any length; a null Next ends one.
/// </summary>
public class Node
{
    public int Depth;
    public Node? Next;
}

public struct Point
{
    public int X;
    public int Y;
}

/// <summary>
/// Where is a value and starts as 0, 0, while Path is null until set.
/// </summary>
public class WithStruct
{
    public Point Where;
    public List<Point>? Path;
}
