using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Core.Time;

namespace Brovanta.Game.Store;

/// <summary>Repeat cooldowns, kept in the save by the offer's <see cref="Id"/> and read on the system UTC clock.</summary>
public abstract partial class StoreItem
{
    public bool HasCooldown() => _isRepeatable && _repeatCooldownMinutes > 0;

    public DateTime? GetNextAvailableUtc()
    {
        if (!HasCooldown() || SingleSaveManager()?.CurrentSave?.StoreItemCooldowns is not { } cooldowns)
        {
            return null;
        }

        return FindCooldownState(cooldowns) is { } state ? UtcTicks.ToUtc(state.NextAvailableUtcTicks) : null;
    }

    public TimeSpan GetRemainingCooldown()
    {
        if (GetNextAvailableUtc() is not { } next)
        {
            return TimeSpan.Zero;
        }

        var remaining = next - SystemClock.Current.UtcNow;
        return remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero;
    }

    public bool IsOnCooldown() => GetRemainingCooldown() > TimeSpan.Zero;

    /// <summary>"00:00" when free; total hours (not wrapped at a day), minutes and seconds from one hour up.</summary>
    public string GetRemainingCooldownLabel() => FormatRemaining(GetRemainingCooldown());

    /// <summary>The cooldown label's format for any remaining time.</summary>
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

    /// <summary>Starts the cooldown and saves (gathered into the purchase's one save when a batch runs).</summary>
    protected void MarkPurchased()
    {
        if (!HasCooldown() || SingleSaveManager() is not { } saves)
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
        var state = GetOrCreateCooldownState(save.StoreItemCooldowns);
        state.ItemId = Id;
        var next = SystemClock.Current.UtcNow.AddMinutes(RepeatCooldownMinutes);
        state.NextAvailableUtcTicks = next.Ticks;
        saves.Save();
    }

    protected StoreItemCooldownState GetOrCreateCooldownState(List<StoreItemCooldownState> cooldowns)
    {
        if (FindCooldownState(cooldowns) is { } found)
        {
            return found;
        }

        var created = new StoreItemCooldownState { ItemId = Id, NextAvailableUtcTicks = 0 };
        cooldowns.Add(created);
        return created;
    }

    // Id is never blank, so records without an item id never match.
    private StoreItemCooldownState? FindCooldownState(List<StoreItemCooldownState> cooldowns)
    {
        var id = Id;
        return cooldowns.Find(s => s is not null && string.Equals(s.ItemId, id, StringComparison.Ordinal));
    }

    // The offers never create a save manager of their own: without one no cooldown is kept.
    private static SaveManager? SingleSaveManager() => Brovanta.Engine.Scenes.SingleInstance<SaveManager>.Instance;
}
