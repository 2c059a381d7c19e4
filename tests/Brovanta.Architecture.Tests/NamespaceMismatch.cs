namespace Brovanta.Architecture.Tests;

/// <summary>A file whose namespace is not the one its folder gives.</summary>
public sealed record NamespaceMismatch(string File, string Namespace, string Expected)
{
    public string Key => $"ns {File} {Namespace}";
}
