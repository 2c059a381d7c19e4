/*
 * Builds the preview canvas and connects it to the fields and slots that a run writes to. Build
 * creates the canvas, adds the generator to it and calls Compose, which lays out one column:
 * campaign header, grid of player slots, three reward panels and a row of buttons. Slot, Badge,
 * Panel and Button make the pieces and bind their labels and images to the components that receive
 * the data later. Compose is meant to run once per generator, because each call to Slot appends to
 * the shared _playerObjects list.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.DevTools;

public sealed partial class ContentImageGenerator
{
    /// <summary>
    /// Six slots in three columns give two rows of 530, which is 1060 of the grid's fixed height of
    /// 1080 and leaves 20 for the gap between them. A higher count needs a new grid height as well.
    /// Players beyond the slots are left out of the picture with a warning.
    /// </summary>
    public const int SlotCount = 6;

    private static readonly TextStyle BadgeText = Theme.Labels.Badge with { Size = Theme.FontSize.Tiny - 6f, Color = Theme.Colors.OnAccent };
    private static readonly ButtonStyle ControlButton = Theme.Buttons.Secondary with
    {
        Caption = Theme.Buttons.Secondary.Caption with { Size = Theme.FontSize.Small },
    };

    private static readonly TextStyle PanelText = Theme.Labels.Small with { Align = TextAnchor.UpperLeft };

    /// <summary>The preview on its own canvas under the parent, hidden until shown.</summary>
    public static ContentImageGenerator Build(SceneObject? parent, int sortOrder)
    {
        var canvas = UIFactory.CreateCanvas("ContentImagePreview", sortOrder, parent);
        // Hidden before the generator is added and composed, so the half-built layout is not on
        // screen; TogglePreview shows it.
        canvas.Owner.SetActive(false);
        var generator = canvas.Owner.AddComponent<ContentImageGenerator>();
        generator.Compose(canvas.Owner);
        return generator;
    }

    /// <summary>
    /// The out variables inside the initializer catch the labels as they are created, and the three
    /// panels go straight into their fields. The grid's Select calls Slot once per index in rising
    /// order, so position i in _playerObjects is the slot named PlayerSlot i.
    /// </summary>
    private void Compose(SceneObject canvas)
    {
        var preview = new Column("Preview")
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.Edge, Theme.Space.Edge, Theme.Space.L, Theme.Space.L),
            Spacing = Theme.Space.S,
            Children =
            {
                Theme.Label("CampaignName", "", Theme.Labels.Title).Into(out var campaignName).Height(90f),
                Theme.Label("CampaignDates", "", Theme.Labels.Muted).Into(out var campaignDates).Height(44f),
                new Grid("Players")
                {
                    CellSize = new Vector2(300f, 530f),
                    Spacing = new Vector2(Theme.Space.M, Theme.Space.S),
                    Columns = 3,
                    Align = TextAnchor.UpperCenter,
                    Height = 1080f,
                    Children = { Enumerable.Range(0, SlotCount).Select(Slot) },
                },
                new Row("Panels")
                {
                    Height = 300f,
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Panel("CollectionContent", out _collectionContent),
                        Panel("ObjectiveContent", out _objectiveContent),
                        Panel("ShowdownRewardContent", out _showdownRewardContent),
                    },
                },
                Spacer.Flexible(),
                new Row("Controls")
                {
                    Height = 100f,
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Button("RefreshPreview", "Refresh", RefreshPreview),
                        Button("RenderImageToFile", "Save PNG", RenderImageToFile),
                        Button("ClosePreview", "Close", ClosePreview),
                    },
                }.Keep(out HorizontalLayoutGroup controls),
            },
        };
        preview.Object.SetParent(canvas);
        // Stretched after it is parented, since the canvas is the area it has to fill.
        preview.Rect.Stretch();
        _currentCampaignName = campaignName;
        _currentCampaignDates = campaignDates;
        // Keeps the whole button row as one object, so that SaveCanvasToFile can switch it off
        // while the picture is drawn.
        _controls = controls.Owner;
    }

    /// <summary>
    /// Has a side effect besides returning the node: the new slot is registered in _playerObjects,
    /// so calling it again for the same index would add a further slot for runs to fill. The fixed
    /// heights of 390, 36 and 80 add up to 506 of the 530 cell, which leaves 24 for the two gaps.
    /// </summary>
    private UINode Slot(int index)
    {
        var card = new SceneObject("Card").AddComponent<RawImage>();
        var slot = new Column("PlayerSlot" + index)
        {
            Spacing = Theme.Space.XS,
            Align = TextAnchor.UpperCenter,
            Children =
            {
                card.Size(260f, 390f),
                new Row("Badges")
                {
                    Height = 36f,
                    Spacing = 6f,
                    Align = TextAnchor.MiddleCenter,
                    Children =
                    {
                        Badge("Collection", "COL", Theme.Colors.Good, out var collection),
                        Badge("Objective", "OBJ", Theme.Colors.Accent, out var objective),
                        Badge("Showdown", "SHD", Theme.Colors.Gold, out var showdown),
                        Badge("Store", "STORE", Theme.Colors.Warning, out var store),
                    },
                },
                Theme.Label("AvailableUntil", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny - 4f })
                    .Into(out var until).Height(80f),
            },
        };
        // The component sits on the slot's own object and is bound to its parts before Clear, so a
        // slot starts out empty until a run calls SetData.
        var player = slot.Object.AddComponent<ImageGenPlayerObject>();
        player.Bind(card, collection, objective, showdown, store, until);
        player.Clear();
        _playerObjects.Add(player);
        return slot;
    }

    /// <summary>
    /// Hands out the scene object next to the node, because the slot's component is bound to the
    /// object while the layout needs the node. Four badges of 66 with three gaps of 6 take 282,
    /// which fits the 300 wide cell.
    /// </summary>
    private static UINode Badge(string name, string caption, Color color, out SceneObject badge)
    {
        var node = new Box(name)
        {
            Width = 66f,
            Height = 36f,
            Background = new PanelStyle(color, 10f),
            Children = { Theme.Label("Caption", caption, BadgeText).Fill() },
        };
        badge = node.Object;
        return node;
    }

    /// <summary>
    /// The title has a fixed height and the rewards text takes what is left of the row's height.
    /// Both stay blank until SetRestContent supplies the text through the bound container.
    /// </summary>
    private static UINode Panel(string name, out RestContentContainer container)
    {
        var panel = new Column(name)
        {
            // Equal shares of the row whatever their texts.
            Width = 300f,
            FlexibleWidth = 1f,
            Background = Theme.Panels.Section,
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.S, Theme.Space.S),
            Spacing = Theme.Space.XS,
            Children =
            {
                Theme.Label("Title", "", Theme.Labels.Caption with { Color = Theme.Colors.Text }).Into(out var title).Height(44f),
                Theme.Label("Rewards", "", PanelText).Into(out var rewards).Flexible(height: 1f),
            },
        };
        container = panel.Object.AddComponent<RestContentContainer>();
        container.Bind(title, rewards);
        return panel;
    }

    /// <summary>
    /// The flexible width lets the buttons share the row evenly whatever their captions.
    /// </summary>
    private static Button Button(string name, string caption, Action onClick)
    {
        var button = Theme.Button(name, caption, ControlButton).Flexible(width: 1f);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
