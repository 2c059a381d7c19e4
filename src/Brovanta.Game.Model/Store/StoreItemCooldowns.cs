using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Store;

/// <summary>The offers' repeat cooldowns as the save keeps them: one record per offer <see cref="StoreItem.Id"/>, read on the system UTC clock.</summary>
public static class StoreItemCooldowns
{
    /// <summary>When the offer can be bought again; none without a cooldown or a record.</summary>
    public static DateTime? NextAvailableUtc(StoreItem offer)
    {
        if (!offer.HasCooldown() || SingleSaveManager()?.CurrentSave?.StoreItemCooldowns is not { } cooldowns)
        {
            return null;
        }

        return Find(cooldowns, offer) is { } state ? UtcTicks.ToUtc(state.NextAvailableUtcTicks) : null;
    }

    /// <summary>"00:00" when free; total hours (not wrapped at a day), minutes and seconds from one hour up.</summary>
    public static string FormatRemaining(TimeSpan remaining)
    {
        if (remaining <= TimeSpan.Zero)
        {
            return "00:00";
        }

        return remaining.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (long)remaining.TotalHours, remaining.Minutes, remaining.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", remaining.Minutes, remaining.Seconds);
    }

    /// <summary>Starts the offer's cooldown and saves (gathered into the purchase's one save when a batch runs).</summary>
    public static void Start(StoreItem offer)
    {
        if (!offer.HasCooldown() || SingleSaveManager() is not { } saves)
        {
            return;
        }

        if (saves.CurrentSave is null)
        {
            saves.Save();
            if (saves.CurrentSave is null)
            {
                return;
            }
        }

        var save = saves.CurrentSave;
        save.StoreItemCooldowns ??= [];
        var state = GetOrCreate(save.StoreItemCooldowns, offer);
        state.ItemId = offer.Id;
        var next = SystemClock.Current.UtcNow.AddMinutes(offer.RepeatCooldownMinutes);
        state.NextAvailableUtcTicks = next.Ticks;
        saves.Save();
    }

    private static StoreItemCooldownState GetOrCreate(List<StoreItemCooldownState> cooldowns, StoreItem offer)
    {
        if (Find(cooldowns, offer) is { } found)
        {
            return found;
        }

        var created = new StoreItemCooldownState { ItemId = offer.Id, NextAvailableUtcTicks = 0 };
        cooldowns.Add(created);
        return created;
    }

    // Id is never blank, so records without an item id never match.
    private static StoreItemCooldownState? Find(List<StoreItemCooldownState> cooldowns, StoreItem offer)
    {
        var id = offer.Id;
        return cooldowns.Find(s => s is not null && string.Equals(s.ItemId, id, StringComparison.Ordinal));
    }

    // The offers never create a save manager of their own: without one no cooldown is kept.
    private static SaveManager? SingleSaveManager() => SingleInstance<SaveManager>.Instance;
}
