using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Tutorial;

namespace Brovanta.Game.Engagement.Tutorial;

/// <summary>
/// The guided first start: founding the club, a league match (with the line-up lesson on kick-off),
/// the first pack and training. The ids are stored in the save as steps finish, so they never
/// change; a new step gets a new id, and retired ones ("home_squad", "squad_lineup", still in
/// older saves) are never reused. Targets are anchors put on named widgets of the built screens;
/// a step whose screen or widget is missing simply never shows.
/// </summary>
public static class FirstStartTutorial
{
    public const string Welcome = "club_welcome";
    public const string CreateClub = "club_create";
    public const string OpenLeague = "home_league";
    public const string PlayLeagueMatch = "league_play";
    public const string KickOff = "league_kickoff";
    public const string OpenStore = "home_store";
    public const string OpenFirstPack = "store_first_pack";
    public const string ClaimFirstCard = "store_first_card";
    public const string OpenTraining = "home_training";
    public const string StartTraining = "training_start";

    /// <summary>The held pack every new club starts with.</summary>
    public const string StarterPackAnchor = "pack:player_pack_starter";

    /// <summary>Anchors of fixed widgets: the screen, the widget's name under it and the anchor id.</summary>
    public static IReadOnlyList<(ScreenKey Screen, string Widget, string AnchorId)> Anchors { get; } =
    [
        (ScreenKey.CreateClub, "Captains", "create:captains"),
        (ScreenKey.CreateClub, "CreateClubButton", "create:confirm"),
        (ScreenKey.Home, "DivisionsButton", "home:league"),
        (ScreenKey.Home, "StoreButton", "home:store"),
        (ScreenKey.Home, "TrainingButton", "home:training"),
        (ScreenKey.Squad, "EnterMatchButton", "squad:kickoff"),
        (ScreenKey.Divisions, "PlayMatchButton", "divisions:play"),
        (ScreenKey.Training, "NewTrainingButton", "training:new"),
    ];

    /// <param name="packReveal">The pack-opening overlay, for the step on its claim button; that step never shows without it.</param>
    public static List<TutorialStep> CreateSteps(OverlayScreen? packReveal = null) =>
    [
        new()
        {
            Id = Welcome,
            Screen = ScreenKey.CreateClub,
            RuntimeTargetId = "create:captains",
            Message = "Welcome, boss! Every great club starts with a captain. Tap the player you want to lead your side.",
            RequireTargetClick = false,
            HighlightPadding = new Vector2(12f, 12f),
            PointerOffset = new Vector2(0f, 520f),
        },
        new()
        {
            Id = CreateClub,
            Screen = ScreenKey.CreateClub,
            RuntimeTargetId = "create:confirm",
            Message = "Great pick. Now found your club: you can rename it any time.",
            PointerOffset = new Vector2(-440f, 0f),
        },
        new()
        {
            Id = OpenLeague,
            Screen = ScreenKey.Home,
            RuntimeTargetId = "home:league",
            Message = "This is your club's home. Time for your first league match!",
            // Short and steep: the tile is wide but low, and the For You cards sit right above it.
            PointerOffset = new Vector2(110f, 150f),
        },
        new()
        {
            Id = PlayLeagueMatch,
            Screen = ScreenKey.Divisions,
            RuntimeTargetId = "divisions:play",
            Message = "This is your league: ten clubs, home and away. Each match costs a ticket, and tickets refill over time.",
            PointerOffset = new Vector2(0f, 250f),
        },
        new()
        {
            Id = KickOff,
            Screen = ScreenKey.Squad,
            RuntimeTargetId = "squad:kickoff",
            Message = "This is your line-up. Auto-fill fields your strongest eleven, captain included, and you can tap any shirt to swap. Ready? On to the match!",
            PointerOffset = new Vector2(-440f, 0f),
        },
        new()
        {
            Id = OpenStore,
            Screen = ScreenKey.Home,
            RuntimeTargetId = "home:store",
            Message = "Great result! Your club also holds a starter pack: let's open it in the store.",
            PointerOffset = new Vector2(-250f, 230f),
        },
        new()
        {
            Id = OpenFirstPack,
            Screen = ScreenKey.Store,
            RuntimeTargetId = StarterPackAnchor,
            Message = "Open your pack to sign a new player.",
            PointerOffset = new Vector2(-300f, 200f),
        },
        new()
        {
            Id = ClaimFirstCard,
            Screen = ScreenKey.Store,
            RequiredOverlay = packReveal,
            RuntimeTargetId = packReveal is null ? "reveal:unavailable" : "reveal:claim",
            Message = "A new signing! Claim him for your club; a player you don't need can be sold for coins instead.",
            PointerOffset = new Vector2(-330f, 0f),
        },
        new()
        {
            Id = OpenTraining,
            Screen = ScreenKey.Home,
            RuntimeTargetId = "home:training",
            Message = "Last tip: trainers make your players stronger. Let's visit the training ground.",
            PointerOffset = new Vector2(-250f, 230f),
        },
        new()
        {
            Id = StartTraining,
            Screen = ScreenKey.Training,
            RuntimeTargetId = "training:new",
            Message = "Start a session: pick a player and a trainer, and come back when it is done. Good luck, boss!",
            PointerOffset = new Vector2(0f, 260f),
        },
    ];

    /// <summary>Builds the overlay over everything under the UI root, anchors the targets and starts the manager.</summary>
    public static TutorialManager Build(SceneObject uiRoot, NavigationManager navigator, bool playOnStart = true, PlayerPackOpeningScreen? packReveal = null)
    {
        AnchorTargets(navigator);
        if (packReveal?.ContinueButton is { } claim)
        {
            Anchor(claim.Owner, "reveal:claim");
        }

        var overlay = TutorialOverlay.Build(uiRoot);
        var managerObject = new SceneObject("TutorialManager", uiRoot);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<TutorialManager>();
        manager.PlayOnStart = playOnStart;
        manager.Overlay = overlay;
        manager.SetSteps(CreateSteps(packReveal));
        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>Gives the fixed targets their anchors; a missing screen or widget is left out.</summary>
    public static void AnchorTargets(NavigationManager navigator)
    {
        foreach (var (screen, widget, id) in Anchors)
        {
            if (navigator.GetScreen(screen)?.Owner.FindDeep(widget) is not { } target)
            {
                Log.Info($"FirstStartTutorial: No '{widget}' on {screen}; the step pointing at '{id}' waits until one is anchored.");
                continue;
            }

            Anchor(target, id);
        }
    }

    private static void Anchor(SceneObject target, string id)
    {
        var anchor = target.GetOrAddComponent<TutorialTargetAnchor>();
        anchor.SetId(id);
        anchor.Button = target.GetComponent<Button>();
    }
}
