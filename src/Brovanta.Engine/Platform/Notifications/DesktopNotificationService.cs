using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brovanta.Engine.Loop;

namespace Brovanta.Engine.Platform.Notifications;

/// <summary>
/// The desktop's stand-in for the OS scheduler: the schedule is a JSON file in the data folder, so
/// it outlives a restart, and what comes due while the game runs is shown through the desktop's
/// notification command when there is one (started with an argument list, never through a shell),
/// else only logged. The permission is always granted.
/// </summary>
public sealed partial class DesktopNotificationService : ILocalNotificationService
{
    public const string FileName = "notifications.json";
    public const string AppName = "Brovanta";

    /// <summary>A notice that fell due longer ago than this while the game was closed is stale ("starts in 15 minutes" after kickoff) and is dropped at start.</summary>
    public static readonly TimeSpan OverdueLimit = TimeSpan.FromMinutes(5);

    private readonly IDataFolder _folder;
    private readonly ISystemClock? _clock;
    private readonly string? _commandPath;
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly List<ScheduledNotification> _scheduled = [];
    private readonly List<int> _shown = [];
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private int _nextId = 1;
    private bool _unreadableFileInPlace;

    /// <param name="commandPath">The full path of the notification command, or none to only log.</param>
    /// <param name="start">Starts the command and tells whether it started; tests record instead.</param>
    public DesktopNotificationService(IDataFolder folder, ISystemClock? clock = null, string? commandPath = null, Func<ProcessStartInfo, bool>? start = null)
    {
        _folder = folder;
        _clock = clock;
        _commandPath = commandPath;
        _start = start ?? StartProcess;
        Load();
    }

    public bool IsDeviceBuild => false;

    /// <summary>The scheduled notifications in the order they were sent.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>Ids delivered this run and not cancelled since.</summary>
    public IReadOnlyList<int> Shown => _shown;

    public string? CommandPath => _commandPath;

    /// <summary>The service over the folder with "notify-send" from PATH on Linux; elsewhere notifications are only logged.</summary>
    public static DesktopNotificationService Create(IDataFolder folder) =>
        new(folder, commandPath: OperatingSystem.IsLinux() ? FindOnPath("notify-send", Environment.GetEnvironmentVariable("PATH")) : null);

    /// <summary>The first executable file of that name in the PATH's absolute folders; none when there is none.</summary>
    public static string? FindOnPath(string command, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable) || command.IndexOfAny(['/', '\\']) >= 0)
        {
            return null;
        }

        foreach (var folder in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A relative entry would resolve against whatever the working folder happens to be.
            if (!Path.IsPathFullyQualified(folder))
            {
                continue;
            }

            var candidate = Path.Combine(folder, command);
            if (IsExecutableFile(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The command line of one notification: options first, then "--" so a title that starts with a dash stays a title.</summary>
    public static ProcessStartInfo BuildStartInfo(string commandPath, string title, string body)
    {
        var info = new ProcessStartInfo(commandPath)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add("--app-name=" + AppName);
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(title);
        info.ArgumentList.Add(body);
        return info;
    }

    public int GetApiLevel() => 0;

    public bool IsPermissionGranted(string permission) => true;

    public void RequestPermission(string permission, Action<PermissionAnswer> onAnswer) => onAnswer(PermissionAnswer.Granted);

    public void RegisterChannel(NotificationChannel channel) => _channels[channel.Id] = channel;

    public int Send(LocalNotification notification, string channelId)
    {
        var id = _nextId++;
        var fireUtc = notification.FireTime.Kind == DateTimeKind.Utc ? notification.FireTime : notification.FireTime.ToUniversalTime();
        _scheduled.Add(new ScheduledNotification(id, notification.Title ?? "", notification.Body ?? "", channelId ?? "", fireUtc.Ticks));
        Persist();
        return id;
    }

    public void CancelScheduled(int id)
    {
        if (_scheduled.RemoveAll(n => n.Id == id) > 0)
        {
            Persist();
        }
    }

    /// <summary>A shown desktop notification cannot be taken back; it is only forgotten.</summary>
    public void CancelDisplayed(int id) => _shown.Remove(id);

    public void CancelAllScheduled()
    {
        _scheduled.Clear();
        Persist();
    }

    public void CancelAllDisplayed() => _shown.Clear();

    /// <summary>Shows every notification whose time has come, earliest first; ones that fell due shortly before the start show at the first call.</summary>
    public void DeliverDue()
    {
        var nowTicks = (_clock ?? SystemClock.Current).UtcNow.Ticks;
        var due = _scheduled.Where(n => n.FireUtcTicks <= nowTicks).OrderBy(n => n.FireUtcTicks).ThenBy(n => n.Id).ToList();
        if (due.Count == 0)
        {
            return;
        }

        // Taken off the schedule before showing, so a failing command cannot repeat them forever.
        _scheduled.RemoveAll(due.Contains);
        Persist();
        foreach (var notification in due)
        {
            _shown.Add(notification.Id);
            Show(notification);
        }
    }

    private void DropOverdue()
    {
        var limit = (_clock ?? SystemClock.Current).UtcNow.Ticks - OverdueLimit.Ticks;
        var stale = _scheduled.Where(n => n.FireUtcTicks < limit).ToList();
        if (stale.Count == 0)
        {
            return;
        }

        _scheduled.RemoveAll(n => n.FireUtcTicks < limit);
        foreach (var n in stale)
        {
            Log.Info($"Notifications: Dropped '{n.Title}', due {new DateTime(n.FireUtcTicks, DateTimeKind.Utc):u} while the game was closed.");
        }

        Persist();
    }

    private static bool IsExecutableFile(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            if (OperatingSystem.IsWindows())
            {
                return true;
            }

            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // Not waited for: the command only hands the text to the desktop.
        using var process = Process.Start(info);
        return process is not null;
    }

    private void Show(ScheduledNotification notification)
    {
        Log.Info($"Notifications: {notification.Title} - {notification.Body}");
        if (_commandPath is null)
        {
            return;
        }

        try
        {
            if (!_start(BuildStartInfo(_commandPath, notification.Title, notification.Body)))
            {
                Log.Warning($"Notifications: '{_commandPath}' did not start.");
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: '{_commandPath}' failed. {e.Message}");
        }
    }

    private void Load()
    {
        if (!_folder.Exists(FileName))
        {
            return;
        }

        var text = "";
        var highestId = 0;
        try
        {
            text = _folder.ReadAllText(FileName);
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            foreach (var item in root.GetProperty("scheduled").EnumerateArray())
            {
                var entry = new ScheduledNotification(
                    item.GetProperty("id").GetInt32(),
                    item.GetProperty("title").GetString() ?? "",
                    item.GetProperty("body").GetString() ?? "",
                    item.GetProperty("channel").GetString() ?? "",
                    item.GetProperty("fireUtcTicks").GetInt64());
                highestId = Math.Max(highestId, entry.Id);
                if (entry.FireUtcTicks < 0 || entry.FireUtcTicks > DateTime.MaxValue.Ticks)
                {
                    throw new FormatException($"Fire time {entry.FireUtcTicks} of notification {entry.Id} is out of range.");
                }

                _scheduled.Add(entry);
            }

            // Ids are never reused, also when the counter in the file is behind its entries.
            var stored = root.TryGetProperty("nextId", out var next) ? next.GetInt32() : 1;
            _nextId = Math.Max(Math.Max(stored, highestId + 1), 1);
            DropOverdue();
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or KeyNotFoundException or FormatException or UnauthorizedAccessException)
        {
            _scheduled.Clear();

            // Ids already handed out may still be cancelled by the game: new ones start above them.
            _nextId = Math.Max(Math.Max(highestId, HighestIdIn(text)), 0) + 1;
            KeepUnreadableFileAside(e.Message);
        }
    }

    /// <summary>The highest number stored under an "id" or "nextId" key anywhere in the text, read without parsing it.</summary>
    private static int HighestIdIn(string text)
    {
        var highest = 0;
        foreach (System.Text.RegularExpressions.Match match in IdPattern().Matches(text))
        {
            if (int.TryParse(match.Groups[2].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                highest = Math.Max(highest, match.Groups[1].Value == "nextId" ? id - 1 : id);
            }
        }

        return highest;
    }

    [System.Text.RegularExpressions.GeneratedRegex("\"(id|nextId)\"\\s*:\\s*(\\d{1,10})")]
    private static partial System.Text.RegularExpressions.Regex IdPattern();

    private void KeepUnreadableFileAside(string reason)
    {
        try
        {
            var kept = KeptAsideFiles.MoveAside(_folder, FileName, (_clock ?? SystemClock.Current).UtcNow);
            _unreadableFileInPlace = false;
            Log.Warning($"Notifications: Could not read '{FileName}'; kept it as '{kept}' and starting with an empty schedule from id {_nextId}. {reason}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _unreadableFileInPlace = true;
            Log.Warning($"Notifications: Could not read '{FileName}' nor keep it aside; it is not replaced. {reason} {e.Message}");
        }
    }

    private void Persist()
    {
        if (_unreadableFileInPlace)
        {
            KeepUnreadableFileAside("A schedule is to be written.");
            if (_unreadableFileInPlace)
            {
                return;
            }
        }

        try
        {
            _folder.WriteAllText(FileName, Serialise());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: Failed to save '{FileName}'. {e.Message}");
        }
    }

    private string Serialise()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("nextId", _nextId);
            writer.WriteStartArray("scheduled");
            foreach (var n in _scheduled)
            {
                writer.WriteStartObject();
                writer.WriteNumber("id", n.Id);
                writer.WriteString("title", n.Title);
                writer.WriteString("body", n.Body);
                writer.WriteString("channel", n.ChannelId);
                writer.WriteNumber("fireUtcTicks", n.FireUtcTicks);
                writer.WriteString("fireUtc", new DateTime(n.FireUtcTicks, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture));
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
