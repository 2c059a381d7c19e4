/*
 * Checks by reflection that GameStagingView has a lower execution order than the other components
 * in the game's assemblies. The assemblies are found by file name beside the test, so a new layer
 * is covered once its file lands there.
 */
using System.Reflection;
using Brovanta.Engine.Scenes;
using Brovanta.Game.App.Startup;

namespace Brovanta.Game.Tests.Shell.Startup;

public sealed class ExecutionOrderTests
{
    [Fact]
    public void The_loading_screen_runs_before_every_other_component_of_the_game()
    {
        // A type without the attribute counts as 0, which is why the loading screen's own order
        // must be negative.
        static int Order(Type type) => type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        var staging = Order(typeof(GameStagingView));

        // Every layer of the game is its own assembly beside this one.
        var game = Directory.EnumerateFiles(AppContext.BaseDirectory, "Brovanta.Game.*.dll")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => name != typeof(ExecutionOrderTests).Assembly.GetName().Name)
            .Select(name => Assembly.Load(name!))
            .ToList();
        // Guards the search: with no assemblies found, the list of offenders would be empty and
        // the test would pass.
        Assert.Contains(typeof(GameStagingView).Assembly, game);

        // An equal order counts as an offence too, since a tie does not put the loading screen
        // first.
        var others = game.SelectMany(assembly => assembly.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && t != typeof(GameStagingView))
            .Where(t => Order(t) <= staging)
            .Select(t => t.Name);

        Assert.Empty(others);
        Assert.True(staging < 0);
    }
}
