/*
 * Checks ResourceLoader, which finds content files by a key: a path relative to its root, with
 * forward slashes and no extension. The constructor builds a small content tree in a temporary
 * folder for each test case and puts one file just above the content root, so that a key leading
 * out of it would find something real. A missing asset gives null or an empty list in silence,
 * while a refused key gives the same results and also a warning. Dispose removes the whole tree.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;

namespace Brovanta.Engine.Tests.Content;

[Collection(SceneCollection.Name)]
public sealed class ResourceLoaderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("brovanta-content-").FullName;
    private readonly string _outside;
    private readonly ResourceLoader _loader;

    public ResourceLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "Nationalities"));
        Directory.CreateDirectory(Path.Combine(_root, "content", "Portraits"));
        File.WriteAllText(Path.Combine(_root, "content", "PositionWeightTable.json"), "{\"a\":1}");
        File.WriteAllText(Path.Combine(_root, "content", "Nationalities", "fr.json"), "\uFEFF{\"Name\":\"France\"}");
        File.WriteAllText(Path.Combine(_root, "content", "Nationalities", "br.json"), "{}");
        // The capital Z separates ordinal order from alphabetical order: ordinal puts Zz before
        // br.
        File.WriteAllText(Path.Combine(_root, "content", "Nationalities", "Zz.json"), "{}");
        // A file with another extension in the same folder, which LoadAll must pass over.
        File.WriteAllText(Path.Combine(_root, "content", "Nationalities", "notes.txt"), "x");
        File.WriteAllBytes(Path.Combine(_root, "content", "Portraits", "12.png"), [1, 2, 3]);
        // Sits beside the content folder, so "../secret" plus .json would name exactly this file.
        _outside = Path.Combine(_root, "secret.json");
        File.WriteAllText(_outside, "{\"secret\":true}");
        _loader = new ResourceLoader(Path.Combine(_root, "content"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Loads_one_asset_by_key_and_all_assets_of_a_type_in_ordinal_order()
    {
        Assert.Equal("{\"a\":1}", _loader.LoadText("PositionWeightTable"));
        Assert.Equal([1, 2, 3], _loader.LoadBytes("Portraits/12")!);
        Assert.True(_loader.Exists("Portraits/12", ".png"));

        // The trailing slash is accepted, and the keys that come back contain a single slash and
        // no extension.
        var all = _loader.LoadAll("Nationalities/");

        Assert.Equal(["Nationalities/Zz", "Nationalities/br", "Nationalities/fr"], all.Select(e => e.Key));
        Assert.Equal("{\"Name\":\"France\"}", all[2].Text);
        Assert.Equal("fr", all[2].Name);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("Portraits/99")]
    public void A_missing_asset_is_null_without_a_log_line(string key)
    {
        // Attached before the calls so that the empty log proves a missing asset is an ordinary
        // result.
        using var log = CapturingLogSink.Attach();

        Assert.Null(_loader.LoadText(key));
        Assert.Empty(_loader.LoadAll(key));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Besides climbing and absolute paths, the list has names that Windows treats specially: drive
    /// prefixes, trailing dots, and device names such as nul or COM1, even with an extension. They
    /// are refused on other systems too, so a key behaves alike everywhere.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Nationalities/../../secret")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("Nationalities\\fr")]
    [InlineData("C:secret")]
    [InlineData("Nationalities//fr")]
    [InlineData("./PositionWeightTable")]
    [InlineData("fr\0")]
    [InlineData("Nationalités/fr")]
    [InlineData("")]
    [InlineData("Portraits/12.")]
    [InlineData("Portraits/ 12")]
    [InlineData("Portraits/nul")]
    [InlineData("COM1.backup")]
    public void Unsafe_keys_are_refused_with_a_log_line(string key)
    {
        using var log = CapturingLogSink.Attach();

        Assert.Null(_loader.LoadText(key));
        Assert.Null(_loader.LoadBytes(key));
        Assert.False(_loader.Exists(key, ".json"));
        // Adding "/x" turns the bad key into a folder part, so LoadAll has to check the whole path
        // and not just its last name.
        Assert.Empty(_loader.LoadAll(key + "/x"));
        Assert.True(log.Contains(LogLevel.Warning, $"ResourceLoader: Refused key '{key}"));
    }

    [Fact]
    public void An_unsafe_extension_is_refused()
    {
        using var log = CapturingLogSink.Attach();

        // The key is fine by itself, but joined with this extension the path climbs two levels
        // from PositionWeightTable and ends at secret.json.
        Assert.Null(_loader.LoadBytes("PositionWeightTable", "/../../secret.json"));
        Assert.True(log.Contains(LogLevel.Warning, "ResourceLoader: Refused key"));
    }

    [Fact]
    public void Assets_that_lead_out_of_the_content_folder_through_links_are_refused()
    {
        // Creating links on Windows usually needs extra rights, so there the test returns early
        // and checks nothing.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(Path.Combine(_root, "elsewhere"));
        File.WriteAllText(Path.Combine(_root, "elsewhere", "x.json"), "{}");
        // Both links have ordinary names that pass the key rules, so only following them to their
        // targets shows that they leave the content folder.
        File.CreateSymbolicLink(Path.Combine(_root, "content", "Nationalities", "aa.json"), _outside);
        Directory.CreateSymbolicLink(Path.Combine(_root, "content", "Linked"), Path.Combine(_root, "elsewhere"));

        Assert.Null(_loader.LoadText("Nationalities/aa"));
        Assert.Null(_loader.LoadText("Linked/x"));
        Assert.Empty(_loader.LoadAll("Linked"));
        Assert.DoesNotContain("Nationalities/aa", _loader.LoadAll("Nationalities").Select(e => e.Key));
        // The listing and the folder stay usable: one refused link does not affect its neighbours.
        Assert.Equal("{\"Name\":\"France\"}", _loader.LoadText("Nationalities/fr"));
    }
}
