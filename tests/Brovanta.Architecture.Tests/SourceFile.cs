namespace Brovanta.Architecture.Tests;

/// <summary>One C# file: its path inside its project (with "/") and its text.</summary>
public sealed record SourceFile(string Path, string Text);
