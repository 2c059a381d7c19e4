/*
 * Finds the repository on disk and reads what a scan needs from it: source files as text and
 * assemblies as compiler references. Root is found once by walking up from the test's output
 * folder, and the other paths are built on it. Project reads one project's folder; Game joins the
 * layer projects into one tree by calling Project for each. Sources are read again on every call,
 * while the references are loaded once and shared.
 */
using Microsoft.CodeAnalysis;

namespace Brovanta.Architecture.Tests;

/// <summary>The checked-out sources and the assemblies the game compiles against.</summary>
public static class RepositorySources
{
    private static readonly Lazy<IReadOnlyList<MetadataReference>> Assemblies = new(LoadReferences);

    public static string Root { get; } = FindRoot();

    public static IReadOnlyList<SourceFile> Project(string folder)
    {
        var projectRoot = Path.Combine(Root, folder);
        // Build output is left out only at the project's top level. The ordinal sort gives the
        // same order whatever the file system returns.
        return Directory.EnumerateFiles(projectRoot, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(projectRoot, p).Replace('\\', '/'))
            .Where(p => !p.StartsWith("bin/", StringComparison.Ordinal) && !p.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(p => new SourceFile(p, File.ReadAllText(Path.Combine(projectRoot, p))))
            .ToList();
    }

    /// <summary>
    /// Cutting this prefix off leaves the layer's folder: Brovanta.Game.Model with
    /// Persistence/SaveData.cs becomes "Model/Persistence/SaveData.cs", the form LayerTable
    /// matches.
    /// </summary>
    private const string GameProjectPrefix = "Brovanta.Game.";

    /// <summary>The game's layer projects (src/Brovanta.Game.Model, .UiKit, ...) as one tree, each file under
    /// its layer's folder ("Model/Club/MyClub.cs").</summary>
    public static IReadOnlyList<SourceFile> Game() =>
    [
        .. Directory.EnumerateDirectories(Path.Combine(Root, "src"), GameProjectPrefix + "*")
            .SelectMany(dir => Project("src/" + Path.GetFileName(dir))
                .Select(f => f with { Path = Path.GetFileName(dir)[GameProjectPrefix.Length..] + "/" + f.Path }))
            .OrderBy(f => f.Path, StringComparer.Ordinal),
    ];

    /// <summary>The running framework's assemblies and the engine's.</summary>
    public static IReadOnlyList<MetadataReference> References() => Assemblies.Value;

    private static IReadOnlyList<MetadataReference> LoadReferences()
    {
        var framework = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        // The runtime's list also names the test's own packages, so only assemblies in the folder
        // that holds object's assembly are kept, and the engine's is added by its location.
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetDirectoryName(p) == framework);
        return [.. platform.Append(typeof(Brovanta.Engine.Scenes.Scene).Assembly.Location)
            .Select(p => MetadataReference.CreateFromFile(p))];
    }

    /// <summary>
    /// The nearest folder upwards that holds the solution file wins; reaching the drive's root
    /// without one throws.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brovanta.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("No Brovanta.slnx above " + AppContext.BaseDirectory);
    }
}
