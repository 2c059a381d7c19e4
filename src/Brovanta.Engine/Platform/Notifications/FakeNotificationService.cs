namespace Brovanta.Engine.Platform.Notifications;

/// <summary>
/// Records every call. Behaves as the desktop by default (no permission needed); a test can make
/// it a device of some API level, grant or withhold the permission and answer requests later.
/// </summary>
public sealed class FakeNotificationService : ILocalNotificationService
{
    private readonly List<string> _calls = [];
    private readonly List<NotificationChannel> _channels = [];
    private readonly Dictionary<int, (LocalNotification Notification, string ChannelId)> _pending = [];
    private readonly List<(string Permission, Action<PermissionAnswer> OnAnswer)> _requests = [];
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    private int _nextId = 1;

    public bool IsDeviceBuild { get; set; }

    public int ApiLevel { get; set; }

    /// <summary>Thrown by <see cref="GetApiLevel"/> when set.</summary>
    public Exception? ApiLevelFailure { get; set; }

    /// <summary>"send id title", "cancel id", "cancel shown id", "cancel all", "cancel all shown", "request permission", "channel id", in order.</summary>
    public IReadOnlyList<string> Calls => _calls;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    /// <summary>Sent and not cancelled, by id.</summary>
    public IReadOnlyDictionary<int, (LocalNotification Notification, string ChannelId)> Pending => _pending;

    public int WaitingPermissionRequests => _requests.Count;

    public int GetApiLevel() => ApiLevelFailure is { } failure ? throw failure : ApiLevel;

    public void Grant(string permission) => _granted.Add(permission);

    /// <summary>As when the user takes the permission back in the settings.</summary>
    public void Revoke(string permission) => _granted.Remove(permission);

    public bool IsPermissionGranted(string permission) => _granted.Contains(permission);

    public void RequestPermission(string permission, Action<PermissionAnswer> onAnswer)
    {
        _calls.Add("request permission");
        _requests.Add((permission, onAnswer));
    }

    /// <summary>Answers the oldest waiting request as the user would.</summary>
    public void Answer(PermissionAnswer answer)
    {
        var (permission, onAnswer) = _requests[0];
        _requests.RemoveAt(0);
        if (answer == PermissionAnswer.Granted)
        {
            _granted.Add(permission);
        }

        onAnswer(answer);
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        _calls.Add("channel " + channel.Id);
        _channels.Add(channel);
    }

    public int Send(LocalNotification notification, string channelId)
    {
        var id = _nextId++;
        _pending[id] = (notification, channelId);
        _calls.Add($"send {id} {notification.Title}");
        return id;
    }

    public void CancelScheduled(int id)
    {
        _pending.Remove(id);
        _calls.Add($"cancel {id}");
    }

    public void CancelDisplayed(int id) => _calls.Add($"cancel shown {id}");

    public void CancelAllScheduled()
    {
        _pending.Clear();
        _calls.Add("cancel all");
    }

    public void CancelAllDisplayed() => _calls.Add("cancel all shown");

    public void DeliverDue()
    {
    }
}
