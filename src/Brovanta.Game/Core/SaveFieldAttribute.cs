namespace Brovanta.Game.Core;

/// <summary>
/// Marks a private field as part of a record's stored form. Stand-in until the engine's JSON layer
/// provides its own attribute; records use it so their stored keys are the field names.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SaveFieldAttribute : Attribute
{
}
