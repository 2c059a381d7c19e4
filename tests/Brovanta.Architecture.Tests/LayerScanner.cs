using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Brovanta.Architecture.Tests;

/// <summary>Compiles the game's sources against the engine and records every name in a layer's code that stands
/// for another layer's type or one of its members, and every file (game and engine) whose namespace is not its
/// folder.</summary>
public static class LayerScanner
{
    /// <summary>The game's layer projects are this path and a dot and the layer's folder (src/Brovanta.Game.Model).</summary>
    public const string GameFolder = "src/Brovanta.Game";
    public const string EngineFolder = "src/Brovanta.Engine";

    // What the SDK's implicit usings and the project file give every file of the game.
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        global using SaveFieldAttribute = Brovanta.Engine.Content.SaveFieldAttribute;
        """;

    // Source generators do not run here: the bodies they would write for partial members are missing, which
    // hides no type a file names.
    private static readonly HashSet<string> GeneratorParts = ["CS8795", "CS9248"];

    public static LayerScan Scan(
        IReadOnlyList<SourceFile> game,
        IReadOnlyList<SourceFile> engine,
        IReadOnlyList<MetadataReference> references,
        IReadOnlyList<(string Path, Layer Layer)> table)
    {
        var parse = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Latest);
        var trees = game.Select(f => CSharpSyntaxTree.ParseText(f.Text, parse, f.Path)).ToList();
        var compilation = CSharpCompilation.Create(
            "Brovanta.Game",
            [.. trees, CSharpSyntaxTree.ParseText(ImplicitUsings, parse, "(implicit usings)")],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

        var layers = trees.ToDictionary(t => t.FilePath, t => LayerTable.Find(t.FilePath, table), StringComparer.Ordinal);
        var found = new ConcurrentBag<TypeReference>();
        var errors = new ConcurrentBag<string>();
        Parallel.ForEach(trees, tree =>
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var error in model.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error && !GeneratorParts.Contains(d.Id)))
            {
                errors.Add(error.ToString());
            }

            if (layers[tree.FilePath] is { } layer)
            {
                Collect(tree, model, layer, layers, found);
            }
        });

        var mismatches = game.Select(f => Mismatch(GameFolder + ".", "Brovanta.Game", f, trees.First(t => t.FilePath == f.Path)))
            .Concat(engine.Select(f => Mismatch(EngineFolder + "/", "Brovanta.Engine", f, CSharpSyntaxTree.ParseText(f.Text, parse, f.Path))))
            .OfType<NamespaceMismatch>()
            .ToList();

        return new LayerScan(
            [.. found.OrderBy(r => r.FromFile, StringComparer.Ordinal).ThenBy(r => r.Key, StringComparer.Ordinal)],
            mismatches,
            [.. layers.Where(p => p.Value is null).Select(p => p.Key).Order(StringComparer.Ordinal)],
            [.. errors.Order(StringComparer.Ordinal)],
            game.Count,
            engine.Count);
    }

    private static void Collect(
        SyntaxTree tree, SemanticModel model, Layer layer, Dictionary<string, Layer?> layers, ConcurrentBag<TypeReference> found)
    {
        var owners = new Dictionary<SyntaxNode, string>();
        foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
        {
            if (name is IdentifierNameSyntax { IsVar: true } || NamedType(model, name) is not { } type)
            {
                continue;
            }

            var target = Outermost(type.OriginalDefinition);
            Layer? targetLayer = target.Locations.FirstOrDefault(l => l.IsInSource) is { } at
                ? layers.GetValueOrDefault(at.SourceTree!.FilePath)
                : target.ContainingAssembly?.Name == "Brovanta.Engine" ? Layer.Engine : null;
            if (targetLayer is not { } toLayer || toLayer == layer)
            {
                continue;
            }

            found.Add(new TypeReference(layer, Owner(name, model, owners), tree.FilePath, toLayer, Display(target)));
        }
    }

    // The type a name stands for: a type itself, or the type whose member (constructor, method, extension,
    // property, field, event) it is. Locals and parameters stand for none; their types were named where declared.
    private static INamedTypeSymbol? NamedType(SemanticModel model, SimpleNameSyntax name)
    {
        var info = model.GetSymbolInfo(name);
        var symbol = info.Symbol ?? (info.CandidateSymbols.Length == 1 ? info.CandidateSymbols[0] : null);
        return symbol switch
        {
            INamedTypeSymbol type => type,
            IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol => symbol.ContainingType,
            _ => null,
        };
    }

    private static INamedTypeSymbol Outermost(INamedTypeSymbol type)
    {
        while (type.ContainingType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    private static string Display(INamedTypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat);

    // The top-level type whose code holds the name; a using directive outside any type counts for its file.
    private static string Owner(SyntaxNode name, SemanticModel model, Dictionary<SyntaxNode, string> owners)
    {
        var declaration = name.Ancestors().LastOrDefault(a => a is BaseTypeDeclarationSyntax or DelegateDeclarationSyntax);
        if (declaration is null)
        {
            return "(" + System.IO.Path.GetFileName(name.SyntaxTree.FilePath) + ")";
        }

        if (!owners.TryGetValue(declaration, out var owner))
        {
            owner = model.GetDeclaredSymbol(declaration) is INamedTypeSymbol declared ? Display(declared) : declaration.ToString();
            owners[declaration] = owner;
        }

        return owner;
    }

    private static NamespaceMismatch? Mismatch(string folder, string rootNamespace, SourceFile file, SyntaxTree tree)
    {
        var directory = System.IO.Path.GetDirectoryName(file.Path)?.Replace('\\', '/') ?? "";
        var expected = directory.Length == 0 ? rootNamespace : rootNamespace + "." + directory.Replace('/', '.');
        var declared = tree.GetRoot().DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax)
            .OfType<BaseNamespaceDeclarationSyntax>()
            .Select(n => n.Name.ToString())
            .ToList();
        var wrong = declared.Count == 0 ? "(none)" : declared.FirstOrDefault(n => n != expected);
        return wrong is null ? null : new NamespaceMismatch(folder + file.Path, wrong, expected);
    }
}
