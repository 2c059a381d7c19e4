using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Store;

/// <summary>A campaign's special offer with its place in the campaign's list.</summary>
public abstract class CampaignStoreItem<T>
    where T : StoreItem
{
    [SaveField] private T? _item;
    [SaveField] private int _sortOrder;

    protected CampaignStoreItem()
    {
    }

    protected CampaignStoreItem(T? item, int sortOrder)
    {
        _item = item;
        _sortOrder = sortOrder;
    }

    public T? Item => _item;
    public int SortOrder => _sortOrder;
}
