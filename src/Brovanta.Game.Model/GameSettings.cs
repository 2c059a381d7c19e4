using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model;

/// <summary>The match-ticket regeneration settings; both values come from scene data.</summary>
public sealed class GameSettings : Component
{
    /// <summary>The count up to which tickets regenerate; also the tickets of a new save.</summary>
    public int MaxMatchTicketsRegen;
    public int MinutesToRegenOneTicket;

    public static GameSettings? Instance => SingleInstance<GameSettings>.Instance;

    /// <summary>
    /// Attaches the settings authored under "Scene/GameSettings" to the object. Without them the
    /// values stay 0, which leaves ticket regeneration off, and a warning says why.
    /// </summary>
    public static GameSettings AddFromContent(SceneObject owner, IBuiltInResources? resources = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var settings = (resources ?? BuiltInResources.Current).Load<GameSettings>(ContentPaths.GameSettings);
        if (settings is null)
        {
            Log.Warning($"GameSettings: No scene values at '{ContentPaths.GameSettings}'; match tickets will not regenerate.");
            settings = new GameSettings();
        }

        owner.AddComponent(settings);
        return settings;
    }

    protected override void Awake() => SingleInstance<GameSettings>.Register(this);

    protected override void OnDestroy() => SingleInstance<GameSettings>.Unregister(this);
}
