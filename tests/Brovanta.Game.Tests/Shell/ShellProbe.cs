using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Shell;

/// <summary>
/// The real toast banner and, when asked, the real navigator over one recording screen per key,
/// added to a game test scene. The banner's messages are read back oldest first; each save notes
/// how many messages the banner held, so a test can tell which save a toast followed.
/// </summary>
internal sealed class ShellProbe
{
    private readonly List<(int SaveCount, int Messages)> _saves = [];
    private readonly int _savesAtStart;

    public ShellProbe(bool withNavigator = false)
    {
        Banner = InGameNotification.Build();
        if (withNavigator)
        {
            var root = new SceneObject("Screens");
            foreach (var key in Enum.GetValues<ScreenKey>())
            {
                var screen = new SceneObject(key.ToString(), root).AddComponent<RecordingScreen>();
                screen.ScreenKey = key;
                screen.Opened = Opened;
            }

            Navigator = new SceneObject("Navigator", root).AddComponent<NavigationManager>();
        }

        _savesAtStart = SaveManager.Instance.SaveRequestCount;
        PlatformServices.DataFolder = new SaveWatchingFolder(PlatformServices.DataFolder, text =>
        {
            _saves.Add((SaveManager.Instance.SaveRequestCount, Messages.Count));
            SavedFiles.Add(text);
        });
    }

    public InGameNotification Banner { get; }

    public NavigationManager? Navigator { get; }

    /// <summary>Every screen opening, in order, with the data it was given.</summary>
    public List<(ScreenKey Key, object? Data)> Opened { get; } = [];

    /// <summary>The message on screen, then those waiting; a merged repeat stays one message.</summary>
    public List<NotificationRequest> Messages => [.. Banner.CurrentRequest is { } current ? [current] : Array.Empty<NotificationRequest>(), .. Banner.Pending];

    public List<string> Texts => Messages.Select(m => m.Text).ToList();

    /// <summary>The text of every save file written since the probe was made, oldest first.</summary>
    public List<string> SavedFiles { get; } = [];

    /// <summary>Per message, how many saves had been made when it was shown (to the nearest save).</summary>
    public List<int> SavesAtShow => Messages.Select((_, i) => _saves.Where(s => s.Messages <= i).Select(s => s.SaveCount).DefaultIfEmpty(_savesAtStart).Max()).ToList();

    private sealed class RecordingScreen : ScreenBase, ISettable
    {
        public List<(ScreenKey Key, object? Data)> Opened { get; set; } = [];

        public void SetData(object? data) => Opened.Add((ScreenKey, data));
    }

    /// <summary>Passes everything on; a write of the save file is reported first.</summary>
    private sealed class SaveWatchingFolder(IDataFolder inner, Action<string> saving) : IDataFolder
    {
        public string RootPath => inner.RootPath;

        public string GetPath(string fileName) => inner.GetPath(fileName);

        public bool Exists(string fileName) => inner.Exists(fileName);

        public string ReadAllText(string fileName) => inner.ReadAllText(fileName);

        public void WriteAllText(string fileName, string text)
        {
            if (fileName == SaveManager.Instance.FileName)
            {
                saving(text);
            }

            inner.WriteAllText(fileName, text);
        }

        public void AppendAllText(string fileName, string text) => inner.AppendAllText(fileName, text);

        public long GetLength(string fileName) => inner.GetLength(fileName);

        public void Delete(string fileName) => inner.Delete(fileName);

        public void Move(string fromFileName, string toFileName) => inner.Move(fromFileName, toFileName);
    }
}
