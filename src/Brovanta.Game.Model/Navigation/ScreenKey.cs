namespace Brovanta.Game.Model.Navigation;

/// <summary>The navigator's screens; the values are stored nowhere but kept stable.</summary>
public enum ScreenKey
{
    Home = 0,
    Training = 1,
    PlayerMain = 2,
    PlayerProgression = 3,
    Club = 4,
    Divisions = 5,
    // No screen: the game has none for it and nothing opens it; the key stays so the later values keep theirs.
    Prematch = 6,
    Postmatch = 7,
    LiveMatch = 8,
    Squad = 9,
    // No screen: the game has none for it and nothing opens it; the key stays so the later values keep theirs.
    Tactics = 10,
    Store = 11,
    Objectives = 12,
    // No screen: the game has none for it and nothing opens it; the key stays so the later values keep theirs.
    ClubProgress = 13,
    ExperienceLadder = 14,
    CreateClub = 15,
    PopupModal = 16,
    TrainerPreview = 17,
    OddsModal = 18,
    CollectionBookBrowse = 19,
    CollectionBookPage = 20,
    DailyShowdownStaging = 21,
    GameStaging = 22,
    ClubIdentity = 23,
    PaymentCheckout = 24,
}
