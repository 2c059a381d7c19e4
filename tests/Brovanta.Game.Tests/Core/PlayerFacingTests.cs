/*
 * Checks the static entry point that opens screens and shows notices, with and without the scene
 * objects it relies on. A failed open returns false, logs the missing navigator and sends the
 * player a notice. If there is no notice board either, that is logged too, and repeated failures
 * add no further errors.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Tests.Shell;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Core;

[Collection(GameSceneCollection.Name)]
public sealed class PlayerFacingTests : IDisposable
{
    private readonly ShellScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Opening_without_a_navigator_fails_logs_once_and_tells_the_player()
    {
        // The banner has to exist before the first Open, or the notice would have nowhere to go
        // and a second error would be logged.
        var banner = InGameNotification.Build();

        Assert.False(PlayerFacing.Open(ScreenKey.Store));
        Assert.False(PlayerFacing.Open(ScreenKey.Objectives, "data"));

        // The second failure concerns another screen but adds no error: logging is once per
        // missing navigator, not per screen, so the text names Store.
        var error = Assert.Single(Errors());
        Assert.Equal("No IScreenNavigator in the scene; the Store screen could not be opened.", error);
        // The notice may already be on show or still be queued, so both places are gathered. Two
        // notices with the same text are merged into one request whose Count is 2.
        var shown = Assert.Single([.. banner.CurrentRequest is { } current ? [current] : Array.Empty<NotificationRequest>(), .. banner.Pending]);
        Assert.Equal(PlayerFacing.ScreenUnavailableText, shown.Text);
        Assert.Equal(2, shown.Count);
    }

    [Fact]
    public void Without_a_notice_board_each_missing_provider_is_logged_once()
    {
        Assert.False(PlayerFacing.Open(ScreenKey.Store));
        // The failed Open above has already tried to show its own notice, so the single notice
        // error carries that text and "Hello" is not logged.
        Assert.False(PlayerFacing.Notify("Hello"));
        Assert.False(PlayerFacing.Open(ScreenKey.Store));

        Assert.Equal(
            ["No IScreenNavigator in the scene; the Store screen could not be opened.", "No IPlayerNotices in the scene; a notice could not be shown: " + PlayerFacing.ScreenUnavailableText],
            Errors());
    }

    [Fact]
    public void With_a_navigator_the_screen_opens_with_its_data()
    {
        _scene.Screen(ScreenKey.Objectives);
        _scene.Navigate();

        Assert.True(PlayerFacing.Open(ScreenKey.Objectives, "data"));

        Assert.Equal("Objectives:data", _scene.Log[^1]);
        Assert.Empty(Errors());
    }

    private List<string> Errors() => [.. _scene.Harness.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)];
}
