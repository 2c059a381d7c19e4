/*
 * Composes the club screen's widget tree and hands the parts that change at run time to the view's
 * properties. Build creates the view, sets its shell options and calls Compose once. Compose
 * declares a column of header, player count, filter, list and paging bar, catches the needed
 * widgets in locals and assigns them at the end. ClubView then works through those properties
 * alone, so SetData relies on Compose having run.
 */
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
        var view = Create<ClubView>(screensParent, "ClubView");
        view.ScreenKey = ScreenKey.Club;
        view.CanGoBack = true;
        view.ShowTopBar = true;
        // Has to run before the view is enabled: OnEnable subscribes to the filter only when
        // NameFilterInput is already set.
        view.Compose();
        return view;
    }

    private void Compose()
    {
        // Filled by the Into calls inside the nested initializer below, so they can be used only
        // after the whole column has been constructed.
        Button identity, previous, next;
        Label total, found, page;
        InputField filter;
        Box empty;
        // Created without a parent because the column takes it in as a child further down; it is
        // made first so its mask and scroll direction can be set.
        var scroll = UIFactory.CreateScrollView(null, "PlayerList");
        scroll.Owner.AddComponent<RectMask>();
        scroll.Horizontal = false;
        // The instance is discarded since the constructor receives Owner and builds the tree
        // there; what must be kept comes out through the locals.
        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = Padding.All(Theme.Space.L),
            Children =
            {
                new Stack("Header")
                {
                    Height = 110f,
                    Children =
                    {
                        Theme.Label("TitleText", "Club", Theme.Labels.Title),
                        Theme.Button("ClubIdentityButton", "Identity", Theme.Buttons.Secondary).Into(out identity).At(Place.Right(0f, 0f, 240f, 110f)),
                    },
                },
                new Spacer { Height = Theme.Space.S },
                new Box("PlayerCount")
                {
                    Height = 90f,
                    Background = new PanelStyle(Theme.Colors.Panel, Theme.Radius.Tile),
                    Children =
                    {
                        Theme.Label("Caption", "Players in club", Theme.Labels.Body with { Color = Theme.Colors.TextMuted, Align = TextAnchor.MiddleLeft }).Fill(new Padding(32f, 0f, 0f, 0f)),
                        Theme.Label("TotalPlayersText", "0", Theme.Labels.Heading with { Align = TextAnchor.MiddleRight }).Into(out total).Fill(new Padding(0f, 32f, 0f, 0f)),
                    },
                },
                new Spacer { Height = 24f },
                Theme.Input("NameFilterInput", "Search name, card or nationality", framed: false).Into(out filter).Height(110f),
                new Spacer { Height = Theme.Space.XS },
                Theme.Label("PlayersFoundText", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out found).Height(56f),
                new Spacer { Height = Theme.Space.XS },
                scroll.Flexible(height: 1f),
                new Spacer { Height = Theme.Space.M },
                new Stack("Paging")
                {
                    Height = 130f,
                    Background = Theme.Panels.Card,
                    Children =
                    {
                        Theme.Button("PreviousButton", "Previous", Theme.Buttons.Secondary).Into(out previous).At(Place.Left(12f, 0f, 250f, 106f)),
                        Theme.Button("NextButton", "Next", Theme.Buttons.Primary).Into(out next).At(Place.Right(-12f, 0f, 250f, 106f)),
                        Theme.Label("PageInfoText", "", Theme.Labels.Body with { Weight = FontStyle.Bold }).Into(out page),
                    },
                },
                (empty = new Box("NoPlayersFound")
                {
                    Place = Place.Center(0f, 120f, 900f, 200f),
                    Background = Theme.Panels.Card,
                    Children = { Theme.Label("NoPlayersFoundText", "No players found", Theme.Labels.Heading with { Color = Theme.Colors.TextMuted, Weight = FontStyle.Regular, Align = TextAnchor.MiddleCenter }).Fill() },
                }),
            },
        };
        Owner.GetComponent<Image>()!.RaycastTarget = false;
        // Hidden at first; RenderPage shows it whenever the filtered list is empty.
        empty.Object.SetActive(false);
        filter.CharacterLimit = 40;
        // The group only positions the entries. Control and forced expansion are off on both axes,
        // so each entry keeps the 1000 by 580 size that ClubPlayerObject gave it, and with the
        // spacing each one starts 604 units below the last.
        var layout = scroll.Content!.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24f;
        layout.Padding = new Padding(0, 0, 0, 24);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // SetPagingButton fades a button through its CanvasGroup and skips the fade when there is
        // none, so both paging buttons need one.
        previous.Owner.AddComponent<CanvasGroup>();
        next.Owner.AddComponent<CanvasGroup>();
        // Paging handlers are attached once here, while the identity button gets its handler in
        // SetData.
        previous.OnClick.AddBuiltInListener(PreviousPage);
        next.OnClick.AddBuiltInListener(NextPage);
        ClubIdentityButton = identity;
        TotalPlayersText = total;
        NameFilterInput = filter;
        PlayersFoundText = found;
        // Entries must go under the scroll content, which carries the layout group, and not under
        // the scroll view itself.
        PlayerListParent = scroll.Content.Owner;
        ListScroll = scroll;
        // RenderPage calls this factory whenever the pool has too few entries for a page.
        PlayerObjectPrefab = ClubPlayerObject.BuildEntry;
        // The whole box is kept, not its label, so that hiding it removes the background too.
        NoPlayersFoundText = empty.Object;
        PreviousButton = previous;
        NextButton = next;
        PageInfoText = page;
    }
}
