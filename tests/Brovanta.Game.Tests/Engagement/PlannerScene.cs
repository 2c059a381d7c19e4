using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Notifications;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Engagement.Notifications;
using Brovanta.Game.Model;

namespace Brovanta.Game.Tests.Engagement;

/// <summary>A bare scene for the notification planners: the service over the recording fake, the state root with a settable ticket clock, the game settings and a manual clock.</summary>
public sealed class PlannerScene : IDisposable
{
    /// <param name="service">The OS service to install; the recording fake when none.</param>
    public PlannerScene(ILocalNotificationService? service = null)
    {
        NotificationServices.Current = service ?? Os;
        var services = new SceneObject("Services");
        Notifications = new SceneObject("NotificationSystem", services).AddComponent<NotificationSystem>();
        var rootObject = new SceneObject("GameManager", services);
        Regen = rootObject.AddComponent<SettableRegen>();
        Root = rootObject.AddComponent<GameManager>();
        Settings = new SceneObject("GameSettings", services).AddComponent<GameSettings>();
    }

    public HeadlessHost Host { get; } = new();
    public FakeNotificationService Os { get; } = new();
    public NotificationSystem Notifications { get; }
    public GameManager Root { get; }
    public SettableRegen Regen { get; }
    public GameSettings Settings { get; }

    public DateTime Now => Host.Clock.UtcNow;

    /// <summary>Pending notifications by title, with their fire times back in UTC.</summary>
    public IEnumerable<(string Title, string Body, DateTime FireUtc)> Pending =>
        Os.Pending.Values.Select(p => (p.Notification.Title, p.Notification.Body, p.Notification.FireTime.ToUniversalTime()));

    public T Add<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>Calls made to the OS since the last look, then forgets them.</summary>
    public List<string> TakeCalls()
    {
        var calls = Os.Calls.Skip(_seen).ToList();
        _seen = Os.Calls.Count;
        return calls;
    }

    private int _seen;

    public void Dispose()
    {
        Host.Dispose();
        PlatformServices.Reset();
        NotificationServices.Reset();
    }

    public sealed class SettableRegen : Component, IMatchTicketRegenSystem
    {
        public DateTime? NextUtc { get; set; }

        public long NextMatchTicketRegenTicks { get; set; }

        public void Initialize()
        {
        }

        public void NotifyMatchTicketSpent()
        {
        }

        public void AddMatchTickets(int amount) => GameManager.Instance!.Balance.AddMatchTickets(amount);

        public DateTime? GetNextMatchTicketRegenUtc() => NextUtc;
    }
}
