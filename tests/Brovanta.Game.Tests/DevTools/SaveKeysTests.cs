/*
 * Checks the save and load shortcuts of the developer tools in a whole running game. DeveloperGame
 * brings the game to Home and clears the log, after which each test presses keys for a frame and
 * compares SaveManager's save count and the logged messages.
 */
using Brovanta.Engine.Input;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Tests.DevTools;

[Collection(GameSceneCollection.Name)]
public sealed class SaveKeysTests
{
    [Fact]
    public void Ctrl_S_saves_and_says_so_only_when_the_file_was_written_and_Ctrl_L_reloads_after_it()
    {
        using var game = new DeveloperGame();
        var saves = SaveManager.Instance;

        var written = saves.SaveCount;
        // Both keys arrive in one frame, so the order of the two messages shows that the save runs
        // before the load.
        game.Press(control: true, Key.S, Key.L);
        Assert.Equal(written + 1, saves.SaveCount);
        var infos = game.Infos();
        // IndexOf gives -1 for a missing message, so this fails when either message is absent as
        // well as when they are in the wrong order.
        Assert.True(infos.IndexOf("Game saved.") is >= 0 and var saved && saved < infos.IndexOf("Game loaded."));

        game.Harness.Log.Clear();
        // With saving switched off the key press must give a warning in place of the success
        // message.
        saves.SetSavingEnabled(false);
        game.Press(control: true, Key.S);
        Assert.DoesNotContain("Game saved.", game.Infos());
        Assert.Contains("Game not saved: saving is switched off.", game.Harness.Messages(Brovanta.Engine.Platform.LogLevel.Warning));
        saves.SetSavingEnabled(true);
    }

    [Fact]
    public void Plain_letters_and_keys_typed_into_a_focused_field_neither_save_nor_load()
    {
        using var game = new DeveloperGame();
        var saves = SaveManager.Instance;
        var written = saves.SaveCount;

        game.Press(control: false, Key.S, Key.L);
        var field = UIFactory.CreateInputField(game.Harness.Root, "Typing", "", 30f, default, default, default);
        // The field takes the focus before the second press, so this time Ctrl is held and only
        // the focus keeps the shortcuts from acting.
        game.Harness.Ui.SetFocus(field);
        game.Press(control: true, Key.S, Key.L);

        Assert.Equal(written, saves.SaveCount);
        Assert.DoesNotContain(game.Infos(), line => line is "Game saved." or "Game loaded.");
    }

    [Fact]
    public void A_game_started_without_the_developer_switch_has_no_tools_and_Ctrl_S_does_nothing()
    {
        using var game = new DeveloperGame(developerTools: false);
        var written = SaveManager.Instance.SaveCount;

        game.Press(control: true, Key.S, Key.L, Key.F1, Key.F2);

        Assert.Null(game.Game.DeveloperTools);
        Assert.Equal(written, SaveManager.Instance.SaveCount);
        Assert.DoesNotContain(game.Infos(), line => line is "Game saved." or "Game loaded.");
        // F1 and F2 were pressed too, so a missing overlay shows that those keys built nothing
        // either.
        Assert.Null(Brovanta.Game.App.DevTools.RuntimeMemoryOverlay.Instance);
    }
}
