/*
 * Checks that preferences survive reloads, interrupted saves and damaged files. Most cases use an
 * in-memory folder; the crash case needs a real one, because it interrupts the step between
 * writing a new file and putting it in place.
 */
using Brovanta.Engine.Platform;

namespace Brovanta.Engine.Tests.Platform;

[Collection(SceneCollection.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("brovanta-prefs-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Values_survive_a_reload_by_type()
    {
        var folder = new FakeDataFolder();
        var store = new JsonPreferenceStore(folder);
        store.SetInt("launches", 3);
        store.SetString("last_tip", "Zoë");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Save();

        var reloaded = new JsonPreferenceStore(folder);

        // The keys come out sorted, not in the order they were set, and "ë" is written unescaped.
        Assert.Equal("""{"last_tip":"Zoë","launches":3}""", folder.ReadAllText("preferences.json"));
        Assert.Equal(3, reloaded.GetInt("launches"));
        Assert.Equal("Zoë", reloaded.GetString("last_tip"));
        // The key holds a string, so reading it as an integer gives the caller's default and does
        // not throw.
        Assert.Equal(7, reloaded.GetInt("last_tip", 7));
        Assert.False(reloaded.HasKey("gone"));
    }

    [Fact]
    public void A_crash_between_write_and_rename_keeps_the_last_saved_preferences()
    {
        var folder = new DesktopDataFolder(_root);
        var store = new JsonPreferenceStore(folder);
        store.SetInt("streak", 4);
        store.Save();
        using var log = CapturingLogSink.Attach();

        folder.BeforeReplace = _ => throw new IOException("simulated crash");
        store.SetInt("streak", 5);
        // Save swallows the failure and logs it, so the caller carries on with 5 in memory while
        // the file still says 4.
        store.Save();

        Assert.True(log.Contains(LogLevel.Warning, "PreferenceStore: Failed to save 'preferences.json'."));
        Assert.Equal(4, new JsonPreferenceStore(folder).GetInt("streak"));
        folder.BeforeReplace = null;
        // Nothing is set again: the value held in memory is enough for a later save to succeed.
        store.Save();
        Assert.Equal(5, new JsonPreferenceStore(folder).GetInt("streak"));
    }

    [Theory]
    [InlineData("{\"streak\":")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void A_broken_file_is_kept_aside_and_the_store_starts_empty(string broken)
    {
        var folder = new FakeDataFolder();
        folder.WriteAllText("preferences.json", broken);
        // Takes the first free name in advance, so the new copy must move on to number 2 and leave
        // this one alone.
        folder.WriteAllText("preferences.json.broken-1", "older");
        using var log = CapturingLogSink.Attach();

        var store = new JsonPreferenceStore(folder);

        Assert.False(store.HasKey("streak"));
        Assert.Equal(broken, folder.ReadAllText("preferences.json.broken-2"));
        Assert.Equal("older", folder.ReadAllText("preferences.json.broken-1"));
        Assert.False(folder.Exists("preferences.json"));
        Assert.True(log.Contains(LogLevel.Warning, "kept aside as 'preferences.json.broken-2'"));
    }
}
