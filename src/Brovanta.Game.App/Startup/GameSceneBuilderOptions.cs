using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.App.Startup;

/// <summary>What differs between the scene the desktop runs and the scenes tests build.</summary>
public sealed class GameSceneBuilderOptions
{
    /// <summary>The built-in content; the content folder beside the binaries by default.</summary>
    public IBuiltInResources? Resources { get; init; }

    /// <summary>The backend card textures are made on; the UI system's by default.</summary>
    public IRenderBackend? Backend { get; init; }

    /// <summary>Puts a card view on the off-screen canvas object it is given; the game's card face by default.</summary>
    public Func<SceneObject, IPlayerCardVisuals>? CardViewFactory { get; init; }

    /// <summary>Whether the navigator opens the loading screen when the scene starts (and with it start-up).</summary>
    public bool StartOnLoadingScreen { get; init; } = true;

    /// <summary>The application identifier the update prompt's store link names.</summary>
    public string ApplicationId { get; init; } = "com.brovanta.game";

    /// <summary>Changes the loading screen's scene values before the scene starts (tests shorten or lengthen times).</summary>
    public Action<GameStagingView>? ConfigureLoadingScreen { get; init; }

    /// <summary>
    /// Called once the loading screen is built and before everything else is: the desktop draws a
    /// frame, so the window shows the loading screen at once and its minimum time counts from there.
    /// </summary>
    public Action? ShowLoadingScreen { get; init; }

    /// <summary>
    /// Called between the steps of building the rest of the scene, with what keeps the loading
    /// bar moving: the desktop draws a held frame (nothing of the half-built game runs), so the
    /// window never stands frozen for the whole build.
    /// </summary>
    public Action<Action>? HoldLoadingScreen { get; init; }

    /// <summary>The least time between held frames; the build pays a few per cent for them at the default.</summary>
    public double HoldLoadingScreenEverySeconds { get; init; } = 0.05;

    /// <summary>Whether the guided tutorial starts with the scene; the desktop turns it on, tests that drive screens leave it off.</summary>
    public bool PlayTutorial { get; init; }

    /// <summary>Whether the developer tools are in the scene (the desktop's developer switch); off by default.</summary>
    public bool DeveloperTools { get; init; }
}
