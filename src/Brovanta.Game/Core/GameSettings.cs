using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Core;

/// <summary>The match-ticket regeneration settings; both values come from scene data.</summary>
public sealed class GameSettings : Component
{
    /// <summary>The count up to which tickets regenerate; also the tickets of a new save.</summary>
    public int MaxMatchTicketsRegen;
    public int MinutesToRegenOneTicket;

    public static GameSettings? Instance => SingleInstance<GameSettings>.Instance;

    protected override void Awake() => SingleInstance<GameSettings>.Register(this);

    protected override void OnDestroy() => SingleInstance<GameSettings>.Unregister(this);
}
