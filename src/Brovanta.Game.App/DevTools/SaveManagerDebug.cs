using Brovanta.Engine.Input;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.App.DevTools;

/// <summary>
/// Ctrl+S saves and Ctrl+L reloads (or creates) the save. Plain S and L are letters on a desktop
/// keyboard, and a focused text field owns every key, so neither works without Ctrl or while a
/// field is being typed in: a club name with an "l" must not reload the save.
/// </summary>
public sealed class SaveManagerDebug : Component
{
    protected override void Update()
    {
        if (UISystem.Current is not { FocusedField: null } ui || !IsControlHeld(ui.Input))
        {
            return;
        }

        if (ui.Input.WasPressed(Key.S))
        {
            SaveNow();
        }

        if (ui.Input.WasPressed(Key.L))
        {
            SaveManager.Instance.LoadOrCreateNew();
            Log.Info("Game loaded.");
        }
    }

    internal static bool IsControlHeld(InputSnapshot input) => input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);

    private static void SaveNow()
    {
        var saves = SaveManager.Instance;
        if (saves.Save())
        {
            Log.Info("Game saved.");
            return;
        }

        var reason = saves.IsApplyingSave
            ? "a save is being applied"
            : !saves.IsSavingEnabled
                ? "saving is switched off"
                : saves.IsDeferredSaveQueued ? "the write failed and stays owed" : "the save is gathered into a batch";
        Log.Warning("Game not saved: " + reason + ".");
    }
}
