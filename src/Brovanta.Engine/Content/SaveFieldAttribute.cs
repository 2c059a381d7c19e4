namespace Brovanta.Engine.Content;

/// <summary>Marks a non-public field as part of a stored record; public fields are stored without it.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false, AllowMultiple = false)]
public sealed class SaveFieldAttribute : Attribute
{
}
