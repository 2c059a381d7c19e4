/*
 * Checks the scanner, the layer table and the baseline on small sources held in strings, so the
 * results don't depend on the real game. Most tests go through ScanWith, which adds a file to the
 * fixed Game sources and runs a full scan with real assembly references. They then compare the
 * keys of what was found, the same strings the baseline stores. The fixed sources must compile,
 * match their folders and hold no upward reference, or the expectations of several tests shift at
 * once.
 */
namespace Brovanta.Architecture.Tests;

public sealed class LayerScannerTests
{
    // A small game: a model type, a club type with a nested type, an attribute and an extension, a match type.
    private static readonly SourceFile[] Game =
    [
        new("Model/Save.cs", "namespace Brovanta.Game.Model; public class Save { }"),
        new("Features/Club/Player.cs", """
            namespace Brovanta.Game.Features.Club;
            public class Player { public sealed class Stats { } public static Player Make() => new(); }
            public sealed class MarkAttribute : System.Attribute { }
            public static class PlayerExtensions { public static int Rating(this Brovanta.Game.Model.Save s) => 1; }
            """),
        new("Features/Matches/Match.cs", "namespace Brovanta.Game.Features.Matches; public class Match { public Brovanta.Game.Features.Club.Player? Best; }"),
    ];

    /// <summary>
    /// Each case is a description, the code of one Model file and the keys it must give. Expected
    /// keys stand in ordinal order, so "(Game.cs)" comes before "Game".
    /// </summary>
    public static TheoryData<string, string, string[]> UpwardCases => new()
    {
        { "a field's type", "class Game { Brovanta.Game.Features.Club.Player? _p; }", ["up Model:Game -> Club:Player"] },
        { "a generic argument", "class Game { List<Brovanta.Game.Features.Club.Player> _p = []; }", ["up Model:Game -> Club:Player"] },
        { "a nested type counts as its outer type", "class Game { Brovanta.Game.Features.Club.Player.Stats? _s; }", ["up Model:Game -> Club:Player"] },
        { "an attribute", "[Brovanta.Game.Features.Club.Mark] class Game { }", ["up Model:Game -> Club:MarkAttribute"] },
        { "an extension method called without its class", "using Brovanta.Game.Features.Club; class Game { int F(Save s) => s.Rating(); }",
            ["up Model:Game -> Club:PlayerExtensions"] },
        { "a using alias outside any type, and its use", "using P = Brovanta.Game.Features.Club.Player; class Game { P? _p; }",
            ["up Model:(Game.cs) -> Club:Player", "up Model:Game -> Club:Player"] },
        { "a value reached through a feature's member, with var, names nothing", "class Game { void F(Save s) { var m = new Brovanta.Game.Features.Matches.Match(); var p = m.Best; } }",
            ["up Model:Game -> Matches:Match"] },
        { "the model's own types are not upward", "class Game { Save? _s; }", [] },
    };

    [Theory]
    [MemberData(nameof(UpwardCases))]
    public void Names_of_a_higher_layers_types_are_upward_references(string what, string code, string[] expected)
    {
        // The code follows a file-scoped namespace, so Save needs no using, and a using directive
        // in a case lies inside the namespace but still outside any type.
        var scan = ScanWith(new SourceFile("Model/Game.cs", "namespace Brovanta.Game.Model;\n" + code));

        // Checked first because a name that does not bind has no symbol and gives no reference,
        // which would let the case expecting none pass wrongly.
        Assert.True(scan.CompileErrors.Count == 0, what + ": " + string.Join('\n', scan.CompileErrors));
        // Keys repeat when a type is named more than once: in Player.Stats both names lead to the
        // outer type Player, giving the same key twice.
        Assert.Equal(expected, scan.Upward.Select(r => r.Key).Distinct().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_feature_using_another_feature_is_counted_apart_from_upward_references()
    {
        var scan = ScanWith();

        Assert.Empty(scan.CompileErrors);
        // Club and Matches both have rank 3, and a reference is upward only when the used layer's
        // rank is greater.
        Assert.Empty(scan.Upward);
        var between = Assert.Single(scan.BetweenFeatures);
        Assert.Equal((Layer.Matches, "Match", Layer.Club, "Player"), (between.FromLayer, between.FromType, between.ToLayer, between.ToType));
        // The Rating extension takes a Save, so Club (rank 3) uses Model (rank 1): recorded, but
        // downward.
        Assert.Contains(scan.References, r => r is { FromLayer: Layer.Club, ToLayer: Layer.Model, IsUpward: false });
    }

    /// <summary>
    /// Path, namespace declaration and expected key, where null means no mismatch. In the key the
    /// first folder follows "src/Brovanta.Game" and a dot, so "Features" reads as part of the
    /// project name.
    /// </summary>
    public static TheoryData<string, string, string?> NamespaceCases => new()
    {
        { "Features/Club/Squad/Bench.cs", "namespace Brovanta.Game.Features.Club.Squad;", null },
        { "Features/Club/Squad/Bench.cs", "namespace Brovanta.Game.Features.Club;", "ns src/Brovanta.Game.Features/Club/Squad/Bench.cs Brovanta.Game.Features.Club" },
        { "Features/Club/Bench.cs", "namespace Brovanta.Game.Features.Club { }", null },
        { "Features/Club/Bench.cs", "", "ns src/Brovanta.Game.Features/Club/Bench.cs (none)" },
    };

    [Theory]
    [MemberData(nameof(NamespaceCases))]
    public void A_namespace_must_be_its_folder(string path, string declaration, string? expected)
    {
        // After "namespace ... { }" the class lands outside the namespace, which still passes
        // because the check reads only the namespace declarations.
        var scan = ScanWith(new SourceFile(path, declaration + " class Bench { }"));

        // The fixed sources all match their folders, so a mismatch can only come from the added
        // file.
        Assert.Equal(expected is null ? [] : [expected], scan.Mismatches.Select(m => m.Key));
    }

    [Fact]
    public void Engine_namespaces_are_checked_against_the_engine_folder()
    {
        // Scene.cs lies at the root and so expects the bare root namespace, while Grid.cs expects
        // Brovanta.Engine.UI.Layout. Engine files are parsed but not compiled, so they need no
        // types.
        var scan = LayerScanner.Scan(
            [],
            [new("Scene.cs", "namespace Brovanta.Engine;"), new("UI/Layout/Grid.cs", "namespace Brovanta.Engine.UI;")],
            RepositorySources.References(),
            LayerTable.Folders);

        Assert.Equal(["ns src/Brovanta.Engine/UI/Layout/Grid.cs Brovanta.Engine.UI"], scan.Mismatches.Select(m => m.Key));
    }

    [Theory]
    [InlineData("UiKit/Widgets/Theme.cs", Layer.UiKit)]
    [InlineData("App/Home/HomeView.cs", Layer.App)]
    [InlineData("Model/Persistence/SaveData.cs", Layer.Model)]
    [InlineData("Clubhouse/X.cs", null)]
    [InlineData("Features/Other/X.cs", null)]
    public void The_longest_matching_table_entry_places_a_file(string path, Layer? expected)
    {
        // An entry matches a whole path or whole leading folders. "Features/Other/X.cs" gets null
        // because the table has no entry for "Features" alone.
        Assert.Equal(expected, LayerTable.Find(path, LayerTable.Folders));
    }

    [Fact]
    public void A_file_no_table_entry_places_is_reported()
    {
        // Without a layer the file's references are not collected either, so the list of unplaced
        // files is what brings it to notice.
        var scan = ScanWith(new SourceFile("Lobby/Door.cs", "namespace Brovanta.Game.Lobby; class Door { }"));

        Assert.Equal(["Lobby/Door.cs"], scan.UnplacedFiles);
    }

    [Fact]
    public void Shrinking_the_baseline_drops_what_no_longer_occurs_and_never_adds()
    {
        string[] lines = ["# known", "up Model:A -> Club:B", "", "ns x.cs Y", "up Model:C -> Store:D"];

        // The current set shares one entry with the lines and has one they lack. The shared one
        // stays, the new one is not added, and both "up" lines go; comments and blank lines are
        // kept.
        var shrunk = LayerBaseline.Shrink(lines, new HashSet<string> { "ns x.cs Y", "up Model:New -> Club:B" });

        Assert.Equal(["# known", "", "ns x.cs Y"], shrunk);
    }

    /// <summary>
    /// Passes no engine sources, so each mismatch is the game's; engine types still resolve through
    /// the referenced assembly.
    /// </summary>
    private static LayerScan ScanWith(params SourceFile[] extra) =>
        LayerScanner.Scan([.. Game, .. extra], [], RepositorySources.References(), LayerTable.Folders);
}
