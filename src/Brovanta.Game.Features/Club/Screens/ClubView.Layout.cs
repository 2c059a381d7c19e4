/*
 * Builds the club screen: a header, the player count, a name filter, a scrolling list and a paging
 * bar, stacked in one column. Build creates the view, sets its navigation properties and calls
 * Compose, which fills the view's private fields through out arguments as the tree is made. Steps
 * that need finished widgets, such as the list's layout group and the paging listeners, come after
 * the tree. The list starts without entries; the view only receives the builder that makes them.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Screens;

public sealed partial class ClubView
{
    /// <summary>The club screen's tree in the game's look, hidden, under the screens' parent.</summary>
    public static ClubView Build(SceneObject screensParent)
    {
        var view = Create<ClubView>(screensParent, "ClubView");
        view.ScreenKey = ScreenKey.Club;
        view.CanGoBack = true;
        view.ShowTopBar = true;
        view.Compose();
        return view;
    }

    /// <summary>
    /// Meant to run once per view: it adds components and click listeners to the objects it
    /// creates, and a further run would build a second tree on the same owner.
    /// </summary>
    private void Compose()
    {
        // Created without a parent because it joins the column below as a flexible child, where it
        // takes the height the fixed rows leave over. The mask clips entries that scroll past its
        // edges.
        var scroll = UIFactory.CreateScrollView(null, "PlayerList");
        scroll.Owner.AddComponent<RectMask>();
        scroll.Horizontal = false;
        // The column is composed onto the view's own object, so the screen background becomes an
        // Image on Owner.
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
                        Theme.Button("ClubIdentityButton", "Identity", Theme.Buttons.Secondary).Into(out _clubIdentityButton).At(Place.Right(0f, 0f, 240f, 110f)),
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
                        Theme.Label("TotalPlayersText", "0", Theme.Labels.Heading with { Align = TextAnchor.MiddleRight }).Into(out _totalPlayersText).Fill(new Padding(0f, 32f, 0f, 0f)),
                    },
                },
                new Spacer { Height = 24f },
                Theme.Input("NameFilterInput", "Search name, card or nationality", framed: false).Into(out _nameFilterInput).Height(110f),
                new Spacer { Height = Theme.Space.XS },
                Theme.Label("PlayersFoundText", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out _playersFoundText).Height(56f),
                new Spacer { Height = Theme.Space.XS },
                scroll.Flexible(height: 1f),
                new Spacer { Height = Theme.Space.M },
                new Stack("Paging")
                {
                    Height = 130f,
                    Background = Theme.Panels.Card,
                    Children =
                    {
                        Theme.Button("PreviousButton", "Previous", Theme.Buttons.Secondary).Into(out _previousButton).At(Place.Left(12f, 0f, 250f, 106f)),
                        Theme.Button("NextButton", "Next", Theme.Buttons.Primary).Into(out _nextButton).At(Place.Right(-12f, 0f, 250f, 106f)),
                        Theme.Label("PageInfoText", "", Theme.Labels.Body with { Weight = FontStyle.Bold }).Into(out _pageInfoText),
                    },
                },
                new Box("NoPlayersFound")
                {
                    Place = Place.Center(0f, 120f, 900f, 200f),
                    Background = Theme.Panels.Card,
                    Children = { Theme.Label("NoPlayersFoundText", "No players found", Theme.Labels.Heading with { Color = Theme.Colors.TextMuted, Weight = FontStyle.Regular, Align = TextAnchor.MiddleCenter }).Fill() },
                }.Keep(out _noPlayersFound),
            },
        };
        // Has to follow the composition, which puts this image on Owner; before that the lookup
        // would find nothing to switch off.
        Owner.GetComponent<Image>()!.RaycastTarget = false;
        _noPlayersFound.SetActive(false);
        // The limit counts typed characters, blanks included, while ClubPlayerListRules.Filter
        // trims its text only afterwards.
        _nameFilterInput.CharacterLimit = 40;
        var layout = scroll.Content!.Owner.AddComponent<VerticalLayoutGroup>();
        // With entries 580 high, each one starts 604 units below the one before.
        layout.Spacing = 24f;
        layout.Padding = new Padding(0, 0, 0, 24);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Control and expansion are off so that entries keep the 1000 by 580 that
        // ClubPlayerObject.Build gives them. Their inner places are computed from that size and
        // would not follow if the group resized them.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        _previousButton.Owner.AddComponent<CanvasGroup>();
        _nextButton.Owner.AddComponent<CanvasGroup>();
        _previousButton.OnClick.AddBuiltInListener(PreviousPage);
        _nextButton.OnClick.AddBuiltInListener(NextPage);
        // Objects parented here are stacked by the layout group above and move with the scroll.
        _playerListParent = scroll.Content.Owner;
        _listScroll = scroll;
        // The prefab is a method, not an object to copy: each call with a parent builds a new
        // entry. It has to be the entry builder, as the detail card has no Button to take a select
        // action.
        PlayerObjectPrefab = ClubPlayerObject.BuildEntry;
    }
}
