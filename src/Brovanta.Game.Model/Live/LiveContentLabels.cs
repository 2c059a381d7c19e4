namespace Brovanta.Game.Model.Live;

/// <summary>The labels remotely delivered content is grouped under.</summary>
public static class LiveContentLabels
{
    public const string Player = "live_player";
    public const string PlayerCard = "live_player_card";
    public const string CardType = "live_card_type";
    public const string Trainer = "live_trainer";
    public const string Pack = "live_pack";
    public const string Collection = "live_collection";
    public const string Objective = "live_objective";
    public const string ExperienceLadder = "live_experience_ladder";
    public const string DailyShowdown = "live_daily_showdown";
    public const string Campaign = "live_campaign";

    /// <summary>The nine content labels in the order start-up refreshes, downloads and merges them.</summary>
    public static IReadOnlyList<string> StartupOrder { get; } =
    [
        Player, PlayerCard, CardType, Trainer, Pack, Collection, Objective, ExperienceLadder, DailyShowdown,
    ];
}
