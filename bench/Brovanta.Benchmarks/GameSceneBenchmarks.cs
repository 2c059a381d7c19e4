/*
 * Measures two separate things: stepping single frames of a built scene, and loading the authored
 * content into fresh registries. The frame benchmarks share SetupScene, while the content
 * benchmark has a lighter setup with a host and no scene. Cleanup serves both, so it must cope
 * with either state.
 */
using BenchmarkDotNet.Attributes;
using Brovanta.Engine.Content;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Benchmarks;

/// <summary>
/// Start-up's content load and the CPU side of a frame (update, layout, draw commands) for the
/// loading screen and the home hub, on the headless backend so the figures leave the GPU out.
/// </summary>
[MemoryDiagnoser]
public class GameSceneBenchmarks
{
    /// <summary>
    /// SetupScene writes this as the save file, so the frame benchmarks run with a club already
    /// created.
    /// </summary>
    private const string StoredSave =
        """{"ClubName":"Harbour Lights FC","HasCreatedClub":true,"Coins":12500,"Gems":340,"MatchTickets":4,"CurrentDivision":3,"TrainerIds":[1,2]}""";

    private HeadlessHost _host = null!;
    private UISystem _ui = null!;
    private GameSceneBuilder _game = null!;

    [GlobalSetup(Targets = [nameof(LoadingScreenFrame), nameof(HomeFrame)])]
    public void SetupScene()
    {
        _host = new HeadlessHost();
        PlatformServices.DataFolder = new FakeDataFolder();
        // The save and the remote services are in place before Build, so the scene finds them from
        // its first step.
        PlatformServices.DataFolder.WriteAllText(SaveManager.DefaultFileName, StoredSave);
        RemoteServices.Config = DesktopRemoteConfigService.CreateDefault();
        RemoteServices.Assets = DesktopRemoteAssetService.CreateDefault();
        var backend = new HeadlessRenderBackend();
        _ui = new UISystem(_host.Loop, backend);
        _ui.Install();
        _game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = backend });
        // Two frames run here so that the scene's very first steps stay out of the measurements.
        _host.StepFrames(2);
    }

    /// <summary>
    /// Leaves _ui and _game null, as the content benchmark builds its own registries.
    /// </summary>
    [GlobalSetup(Target = nameof(LoadAuthoredContent))]
    public void SetupContent() => _host = new HeadlessHost();

    [GlobalCleanup]
    public void Cleanup()
    {
        // _ui is null after SetupContent, hence the conditional call.
        _ui?.Uninstall();
        _host.Dispose();
    }

    [Benchmark]
    public void LoadingScreenFrame() => _host.StepFrame();

    /// <summary>
    /// Runs outside the measured time before each iteration. The first call steps the host until
    /// Home is the current screen; later ones find Home there and do nothing.
    /// </summary>
    [IterationSetup(Target = nameof(HomeFrame))]
    public void ReachHome()
    {
        if (_game.Navigator.CurrentScreen != ScreenKey.Home)
        {
            _host.RunUntil(() => _game.Navigator.HasCurrentScreen && _game.Navigator.CurrentScreen == ScreenKey.Home, 30);
        }
    }

    [Benchmark]
    public void HomeFrame() => _host.StepFrame();

    /// <summary>Parses every authored record and builds the registries' indexes, as start-up does.</summary>
    [Benchmark]
    public int LoadAuthoredContent()
    {
        // The kinds are registered before Fill parses the records, and JsonKinds.Reset at the end
        // clears them so that every invocation repeats the same work.
        ContentKinds.RegisterAll();
        var root = new Brovanta.Engine.Scenes.SceneObject("Registries");
        var players = root.AddComponent<PlayerDatabase>();
        var cards = root.AddComponent<PlayerCardDatabase>();
        var cardTypes = root.AddComponent<CardTypeDatabase>();
        var trainers = root.AddComponent<TrainerDatabase>();
        var nationalities = root.AddComponent<NationalityDatabase>();
        var packs = root.AddComponent<PackDatabase>();
        var divisions = root.AddComponent<DivisionDatabase>();
        var formations = root.AddComponent<FormationDatabase>();
        var textures = root.AddComponent<TextureDatabase>();
        AuthoredContent.Fill(new ContentResources(ResourceLoader.Default), players, cards, cardTypes, trainers, nationalities, packs, divisions, formations, textures);
        // Fill only hands over the records; the indexes are built by these calls, so they come
        // after it.
        players.Initialize();
        cardTypes.Initialize();
        cards.Initialize();
        trainers.Initialize();
        packs.Initialize();
        nationalities.Initialize();
        // Read before the registries are destroyed. Returning the count also keeps the benchmark's
        // work from being optimised away.
        var loaded = cards.LoadedCount;
        root.Destroy();
        // Applies the removal now, within the measured call, so registries don't pile up in the
        // scene from one invocation to the next.
        _host.Scene.ApplyPendingChanges();
        JsonKinds.Reset();
        return loaded;
    }
}
