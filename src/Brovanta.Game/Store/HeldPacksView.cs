using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Store;

/// <summary>
/// The packs the player holds, one row per kind in the order they were first held, each opened
/// one at a time. It stands under the store's key until the store screen takes the rows in.
/// </summary>
public sealed class HeldPacksView : ScreenBase, ISettable
{
    private readonly List<PackClubItem> _rows = [];
    private SceneObject _list = null!;
    private Label _empty = null!;

    public IReadOnlyList<PackClubItem> Rows => _rows;

    public static HeldPacksView Build(SceneObject screensParent)
    {
        var view = Create<HeldPacksView>(screensParent, "HeldPacks");
        view.ScreenKey = ScreenKey.Store;
        view.CanGoBack = true;
        view.ShowTopBar = true;
        view.Compose();
        return view;
    }

    public void SetData(object? data) => Refresh();

    /// <summary>Rebuilds the rows from the held packs now; packs the registry does not know are left out.</summary>
    public void Refresh()
    {
        foreach (var row in _rows)
        {
            // Out of the layout at once; the object goes at the next frame.
            row.Owner.SetActive(false);
            row.Owner.Destroy();
        }

        _rows.Clear();
        foreach (var (packId, count) in GameManager.Instance?.PacksSavedInClub ?? [])
        {
            if (count <= 0 || PackDatabase.Instance?.GetById(packId) is not { } pack)
            {
                continue;
            }

            var row = PackClubItem.Build("Pack_" + packId);
            row.Owner.SetParent(_list);
            row.Initialize(pack, count, Refresh);
            _rows.Add(row);
        }

        _empty.Owner.SetActive(_rows.Count == 0);
    }

    private void Compose()
    {
        var scroll = UiFactory.CreateScrollView(null, "PackList");
        scroll.Horizontal = false;
        scroll.Owner.AddComponent<RectMask>();
        scroll.Owner.Rules().FlexibleHeight = 1f;
        _list = new Column(scroll.Content!.Owner) { Spacing = Theme.Space.M, Padding = new Padding(0f, 0f, 0f, Theme.Space.M) }.Object;

        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.L, Theme.Space.XL),
            Spacing = Theme.Space.S,
            Children =
            {
                Theme.Label("Title", "Your packs", Theme.Labels.Title).Height(110f),
                Theme.Label("Subtitle", "Open a pack to reveal a player", Theme.Labels.Muted).Height(60f),
                Theme.Label("Empty", "No packs to open. Packs come from rewards and the store.", Theme.Labels.Muted).Into(out _empty).Height(120f),
                scroll,
            },
        };
    }
}
