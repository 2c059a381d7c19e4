using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Engagement;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>A tile's badge that shows a snapshot count while it is above 0.</summary>
public abstract class CountBadgeTile : Component, IUpdatable
{
    private SceneObject _notification = null!;
    private Label _notificationText = null!;

    protected abstract string Text(int count);

    /// <summary>The count badge over a tile's corner, hidden until there is something to count.</summary>
    internal static T Build<T>(Button button)
        where T : CountBadgeTile, new()
    {
        var tile = new T();
        CountBadgeTile badge = tile;
        var box = HomeViewBuilder.Badge("Badge", Theme.Tiles.Badge, out badge._notificationText);
        box.Object.SetParent(button.Owner);
        badge._notification = box.Object;
        button.Owner.AddComponent(tile);
        return tile;
    }

    public void UpdateSelf()
    {
        var count = Count(ForYouContext.Build(false));
        _notification.SetActive(count > 0);
        if (count > 0)
        {
            _notificationText.Text = Text(count);
        }
    }

    protected abstract int Count(ForYouContext context);
}
