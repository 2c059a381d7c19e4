namespace Brovanta.Game.Model.Content;

/// <summary>Where the authored records live under the content folder (keys without ".json").</summary>
public static class ContentPaths
{
    public const string Players = "Players";
    public const string PlayerCards = "PlayerCards";

    /// <summary>One card design per file: "Cards/" + its id.</summary>
    public const string CardTypes = "Cards";

    /// <summary>One trainer per file.</summary>
    public const string Trainers = "Trainers";

    /// <summary>One nationality per file.</summary>
    public const string Nationalities = "Nationalities";
    public const string Packs = "Packs";
    public const string Objectives = "Objectives";
    public const string Collections = "Collections";
    public const string ExperienceLadders = "ExperienceLadders";
    public const string Divisions = "Divisions";
    public const string Formations = "Formations";
    public const string Categories = "Categories";
    public const string ClubColorOptions = "ClubColorOptions";
    public const string Textures = "Textures";
    public const string GameSettings = "Scene/GameSettings";
    public const string FPSSettings = "Scene/FPSSettings";
    public const string StartingGameState = "Scene/StartingGameState";

    /// <summary>The scene's values of the user's club object (its league id).</summary>
    public const string MyClub = "Scene/MyClub";
    public const string Portraits = "Portraits";

    /// <summary>The showdown's kickoff hour, match length, default rewards and fallback rule sets.</summary>
    public const string DailyShowdownSettings = "Scene/DailyShowdownSettings";

    /// <summary>The built-in dated showdown schedule the settings name.</summary>
    public const string DailyShowdownSchedule = "DailyShowdownSchedule";
}
