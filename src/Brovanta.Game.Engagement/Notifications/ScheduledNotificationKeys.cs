using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brovanta.Engine.Platform;

namespace Brovanta.Game.Engagement.Notifications;

/// <summary>
/// The keys a planner has scheduled, kept in one preference entry as {"Keys":[...]} so a restarted
/// game can cancel them. A key is written down the moment it is scheduled: a plan cut short still
/// leaves every notice it made cancellable.
/// </summary>
public sealed class ScheduledNotificationKeys
{
    private readonly string _preferenceKey;

    private ScheduledNotificationKeys(string preferenceKey, List<string> keys)
    {
        _preferenceKey = preferenceKey;
        Keys = keys;
    }

    public List<string> Keys { get; }

    /// <summary>The stored list; an absent or unreadable entry reads as empty.</summary>
    public static ScheduledNotificationKeys Load(string preferenceKey) => new(preferenceKey, Parse(PlatformServices.Preferences.GetString(preferenceKey), preferenceKey));

    /// <summary>Cancels every stored key and stores the empty list.</summary>
    public static ScheduledNotificationKeys CancelStored(string preferenceKey)
    {
        var stored = Load(preferenceKey);
        var service = NotificationSystem.Instance;
        foreach (var key in stored.Keys)
        {
            service?.Cancel(key);
        }

        stored.Keys.Clear();
        stored.Store();
        return stored;
    }

    public void Add(string key)
    {
        Keys.Add(key);
        Store();
    }

    public void Store()
    {
        PlatformServices.Preferences.SetString(_preferenceKey, ToJson(Keys));
        PlatformServices.Preferences.Save();
    }

    public static string ToJson(IEnumerable<string> keys)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("Keys");
            foreach (var key in keys)
            {
                writer.WriteStringValue(key);
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static List<string> Parse(string? json, string preferenceKey = "")
    {
        var keys = new List<string>();
        if (string.IsNullOrWhiteSpace(json))
        {
            return keys;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("Keys", out var array) && array.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in array.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(item.GetString()))
                    {
                        keys.Add(item.GetString()!);
                    }
                }
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"ScheduledNotificationKeys: '{preferenceKey}' is not a readable key list; read as empty. {e.Message}");
        }

        return keys;
    }
}
