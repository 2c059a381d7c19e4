namespace Brovanta.Engine.Content;

/// <summary>The untyped view of a <see cref="KindTable{TBase}"/> that the JSON reader uses.</summary>
public interface IKindTable
{
    Type BaseType { get; }

    IReadOnlyCollection<string> Tags { get; }

    bool TryGetType(string tag, out Type type);

    bool TryGetTag(Type type, out string tag);
}
