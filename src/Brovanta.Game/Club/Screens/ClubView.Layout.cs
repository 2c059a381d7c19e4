using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Screens;

public sealed partial class ClubView
{
    /// <summary>The club screen's tree in the game's look, hidden, under the screens' parent.</summary>
    public static ClubView Build(SceneObject screensParent)
    {
        var root = ShellWidgets.Stretched(screensParent, "ClubView");
        root.SetActive(false);
        ShellWidgets.Panel(root, ShellPalette.Background, 0f).RaycastTarget = false;
        var view = root.AddComponent<ClubView>();
        view.ScreenKey = ScreenKey.Club;
        view.CanGoBack = true;
        view.ShowTopBar = true;

        var top = new Vector2(0.5f, 1f);
        var title = ShellWidgets.Box(root, "Title", top, new Vector2(0f, -40f), new Vector2(440f, 110f));
        ShellWidgets.Text(title, "TitleText", "Club", ShellPalette.TitleSize, ShellPalette.Text, style: FontStyle.Bold);

        var identity = ShellWidgets.Button(root, "ClubIdentityButton", "Identity", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(240f, 110f), primary: false);
        view.ClubIdentityButton = identity;

        var countPanel = ShellWidgets.Box(root, "PlayerCount", top, new Vector2(0f, -170f), new Vector2(1000f, 90f));
        ShellWidgets.Panel(countPanel, ShellPalette.Panel, 24f).RaycastTarget = false;
        var countCaption = ShellWidgets.Text(countPanel, "Caption", "Players in club", ShellPalette.BodySize, ShellPalette.TextMuted, TextAnchor.MiddleLeft);
        countCaption.Owner.Rect.OffsetMin = new Vector2(32f, 0f);
        view.TotalPlayersText = ShellWidgets.Text(countPanel, "TotalPlayersText", "0", ShellPalette.HeadingSize, ShellPalette.Text, TextAnchor.MiddleRight, FontStyle.Bold);
        view.TotalPlayersText.Owner.Rect.OffsetMax = new Vector2(-32f, 0f);

        var filter = UIFactory.CreateInputField(root, "NameFilterInput", "Search name, card or nationality", ShellPalette.BodySize, ShellPalette.PanelRaised, ShellPalette.Text, ShellPalette.TextMuted, ShellPalette.ButtonRadius, 32f);
        Place(filter.Owner, top, new Vector2(0f, -284f), new Vector2(1000f, 110f));
        filter.CharacterLimit = 40;
        view.NameFilterInput = filter;

        var found = ShellWidgets.Box(root, "PlayersFound", top, new Vector2(0f, -404f), new Vector2(1000f, 56f));
        view.PlayersFoundText = ShellWidgets.Text(found, "PlayersFoundText", "", ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleLeft);

        var scroll = UIFactory.CreateScrollView(root, "PlayerList");
        scroll.Owner.Rect.AnchorMin = Vector2.Zero;
        scroll.Owner.Rect.AnchorMax = Vector2.One;
        scroll.Owner.Rect.OffsetMin = new Vector2(40f, 200f);
        scroll.Owner.Rect.OffsetMax = new Vector2(-40f, -470f);
        scroll.Owner.AddComponent<RectMask>();
        scroll.Horizontal = false;
        var layout = scroll.Content!.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24f;
        layout.Padding = new Padding(0, 0, 0, 24);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        view.PlayerListParent = scroll.Content.Owner;
        view.ListScroll = scroll;
        view.PlayerObjectPrefab = ClubPlayerObject.BuildEntry;

        var empty = ShellWidgets.Box(root, "NoPlayersFound", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 200f));
        ShellWidgets.Panel(empty, ShellPalette.Panel).RaycastTarget = false;
        ShellWidgets.Text(empty, "NoPlayersFoundText", "No players found", ShellPalette.HeadingSize, ShellPalette.TextMuted);
        empty.SetActive(false);
        view.NoPlayersFoundText = empty;

        var bottom = new Vector2(0.5f, 0f);
        var bar = ShellWidgets.Box(root, "Paging", bottom, new Vector2(0f, 40f), new Vector2(1000f, 130f));
        ShellWidgets.Panel(bar, ShellPalette.Panel).RaycastTarget = false;
        view.PreviousButton = ShellWidgets.Button(bar, "PreviousButton", "Previous", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(250f, 106f), primary: false);
        view.NextButton = ShellWidgets.Button(bar, "NextButton", "Next", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(250f, 106f), primary: true);
        view.PreviousButton.Owner.AddComponent<CanvasGroup>();
        view.NextButton.Owner.AddComponent<CanvasGroup>();
        view.PreviousButton.OnClick.AddBuiltInListener(view.PreviousPage);
        view.NextButton.OnClick.AddBuiltInListener(view.NextPage);
        view.PageInfoText = ShellWidgets.Text(bar, "PageInfoText", "", ShellPalette.BodySize, ShellPalette.Text, style: FontStyle.Bold);
        return view;
    }

    private static void Place(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = o.Rect;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
