using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Persistence;

namespace Brovanta.Game.Store;

/// <summary>The store screen, owner of the current offer rotation and its refresh time.</summary>
public sealed class StoreView : Component, ISaveSection
{
    private readonly StoreRotation _rotation = new();
    private int _manualRefreshGemCost;

    /// <summary>The catalogue.</summary>
    public StoreConfig? StoreConfig
    {
        get => _rotation.StoreConfig;
        set => _rotation.StoreConfig = value;
    }

    public StoreRotation Rotation => _rotation;

    /// <summary>Gem price of a manual refresh; 0 or less is free.</summary>
    public int ManualRefreshGemCost
    {
        get => _manualRefreshGemCost;
        set => _manualRefreshGemCost = value;
    }

    public DateTime? RefreshTime => _rotation.NextRefreshUtc;

    public DateTime? NextRefreshUtc => _rotation.NextRefreshUtc;

    public bool IsInitialized => _rotation.IsInitialized;

    /// <summary>Applies the refresh rule; a rebuilt rotation is saved at once, so a restart cannot roll it again.</summary>
    public void RefreshStoreIfNeeded()
    {
        if (_rotation.RefreshIfNeeded())
        {
            SaveManager.Instance.Save();
        }
    }

    /// <summary>What opening the store does to the rotation.</summary>
    public void Open()
    {
        if (StoreConfig is null)
        {
            Log.Error("StoreView: StoreConfig is not assigned.");
            return;
        }

        _rotation.EnsureRefreshTime();
        RefreshStoreIfNeeded();
    }

    /// <summary>The refresh button: the gems and the new rotation reach the file in one save.</summary>
    /// <returns>Whether the rotation was rebuilt.</returns>
    public bool RefreshStoreWithGems()
    {
        if (GameManager.Instance?.Balance is not { } wallet)
        {
            Log.Warning("StoreView: Cannot refresh the store because Balance is unavailable.");
            return false;
        }

        var refreshed = false;
        SaveManager.Instance.RunBatched(() =>
        {
            if (_manualRefreshGemCost > 0 && !wallet.TrySpendGems(_manualRefreshGemCost))
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "StoreView: Not enough gems to refresh the store. Required: {0}, Available: {1}.", _manualRefreshGemCost, wallet.Gems));
                return;
            }

            _rotation.ForceRefresh();
            refreshed = true;
            SaveManager.Instance.Save();
        });
        return refreshed;
    }

    public StoreViewSaveState CreateSaveState() => _rotation.CreateSaveState();

    public void ApplySaveState(StoreViewSaveState? state) => _rotation.ApplySaveState(state);

    /// <summary>Sets the kept part of the rotation; tests and benchmarks use it.</summary>
    public void SetRotation(DateTime? nextRefreshUtc, string campaignId, PlayerStoreItem? featured, List<PlayerStoreItem>? players, List<PackStoreItem>? packs, List<TrainerStoreItem>? trainers) =>
        _rotation.SetRotation(nextRefreshUtc, campaignId, featured, players, packs, trainers);

    string ISaveSection.SaveStepName => "store";

    int ISaveSection.SaveStepOrder => SaveStepOrder.Objectives + 5;

    void ISaveSection.WriteTo(SaveData save) => save.StoreState = CreateSaveState();

    void ISaveSection.ReadFrom(SaveData save)
    {
        if (save.StoreState is not null)
        {
            ApplySaveState(save.StoreState);
        }
    }

    void ISaveSection.ResetToDefault() => ApplySaveState(new StoreViewSaveState());
}
