/*
 * Shows one club player as a clickable grid item. Build assembles the object tree and hands its
 * parts to the view; the popup then binds a player, sets the selection mark and gives the tutorial
 * index. OnBind fills the texts and requests a card render, and OnRendered later either adopts the
 * texture or releases it, depending on the bind version. The adopted texture stays in _rt until a
 * newer one replaces it or the view is destroyed.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Tutorial;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Selection;

/// <summary>
/// One club player in the selection grid: rendered card, last name and rating. The view owns its
/// card texture itself, outside the shared card-texture budget, and a render that arrives after a
/// newer bind or after the view is gone is released at once.
/// </summary>
public sealed class PlayerSelectionItemView : SelectionItemViewBase<ClubPlayer>
{
    public const string TutorialIdFormat = "player_item{0}";

    /// <summary>
    /// Goes up by one per bind, and each render callback carries the number it was requested under.
    /// If player A binds as 1 and player B as 2, A's late texture arrives with 1, no longer matches
    /// and is released.
    /// </summary>
    private int _bindVersion;
    /// <summary>
    /// The texture this view has to release; null while it owns none.
    /// </summary>
    private RenderTexture? _rt;

    private SceneObject _notAvailableOverlay = null!;

    public Label NameText { get; private set; } = null!;
    public Label RatingText { get; private set; } = null!;

    /// <summary>The card the view shows; its texture is the view's own.</summary>
    public RawImage CardImage { get; private set; } = null!;

    public SceneObject SelectedOverlay { get; private set; } = null!;
    public Button Button { get; private set; } = null!;

    /// <summary>Scene data; the first active service of the scene when not set.</summary>
    public CardRenderService? RenderService { get; set; }

    /// <summary>The row's tutorial target; it takes the id the popup gives.</summary>
    public TutorialTargetAnchor? TutorialAnchor { get; set; }

    /// <summary>The id the tutorial points at this item by; empty until the popup gives the index.</summary>
    public string TutorialId { get; private set; } = "";

    public RenderTexture? OwnedTexture => _rt;

    /// <summary>The item template in the game's look, built under a grid cell: the card above a name and rating footer.</summary>
    public static SceneObject Build(SceneObject cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var card = new SceneObject("Card").AddComponent<RawImage>();
        card.RaycastTarget = false;
        // An image without a texture stays hidden until OnRendered supplies one.
        card.Enabled = false;
        Label name, rating;
        Image badge, unavailable;
        var selected = SelectedFrame();
        var item = new Column("PlayerItem")
        {
            Fill = default,
            Background = Theme.Tiles.Option,
            Padding = Padding.All(14f),
            Spacing = 10f,
            Children =
            {
                card.Flexible(height: 1f),
                new Row("Footer")
                {
                    Height = 72f,
                    Padding = new Padding(6f, 0f, 0f, 0f),
                    Spacing = 6f,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        Theme.Label("Name", "", Theme.Labels.Badge with { Align = TextAnchor.MiddleLeft, Wrap = false }).Into(out name).Flexible(width: 1f),
                        new Stack("RatingBadge")
                        {
                            Width = 76f,
                            Height = 64f,
                            Background = new PanelStyle(Theme.Colors.Accent, 18f),
                            Children = { Theme.Label("Rating", "", Theme.Labels.Badge with { Color = Theme.Colors.OnAccent }).Into(out rating) },
                        }.Keep(out badge),
                    },
                },
                selected,
                Theme.Panel("NotAvailable", new PanelStyle(Theme.Colors.Dim, Theme.Radius.Tile)).Into(out unavailable).Fill(),
            },
        }.Object;
        item.SetParent(cell);
        // The badge and the unavailable overlay are only drawn; they take no pointer hits from the
        // item they cover.
        badge.RaycastTarget = false;
        unavailable.RaycastTarget = false;
        unavailable.Owner.SetActive(false);
        name.Overflow = TextOverflow.Ellipsis;
        // Names come from player data, so tag characters in them are shown as plain text.
        name.RichText = false;

        var view = item.AddComponent<PlayerSelectionItemView>();
        view.Button = item.AddComponent<Button>();
        view.Button.PressedColor = Theme.Colors.Pressed;
        view.TutorialAnchor = item.AddComponent<TutorialTargetAnchor>();
        view.TutorialAnchor.Button = view.Button;
        view.CardImage = card;
        view.NameText = name;
        view.RatingText = rating;
        view.SelectedOverlay = selected;
        view._notAvailableOverlay = unavailable.Owner;
        return item;
    }

    /// <summary>The accent frame over a selected item, hidden until it is selected.</summary>
    internal static SceneObject SelectedFrame()
    {
        var frame = new SceneObject("Selected").AddComponent<Outline>();
        frame.Color = Theme.Colors.Accent;
        frame.Thickness = 8f;
        frame.CornerRadius = Theme.Radius.Tile;
        frame.Fill();
        frame.Owner.SetActive(false);
        return frame.Owner;
    }

    /// <summary>
    /// The index is the item's place in the popup's list as sorted for display, so the first item
    /// gets "player_item0". A missing anchor still leaves TutorialId set.
    /// </summary>
    public void SetTutorialIndex(int index)
    {
        TutorialId = string.Format(CultureInfo.InvariantCulture, TutorialIdFormat, index);
        TutorialAnchor?.SetId(TutorialId);
    }

    /// <summary>
    /// Without a position the rating label shows the level instead of a rating.
    /// </summary>
    protected override void OnBind(ClubPlayer data) => OnBind(data, null);

    protected override void OnBind(ClubPlayer data, Position? position)
    {
        // Checked at every bind because the service can be destroyed while the view lives on. A
        // found service that is inactive is dropped, and the card is then not requested.
        if (RenderService is null || !RenderService.IsAlive())
        {
            var found = CardRenderService.Find();
            RenderService = found is { IsActiveAndEnabled: true } ? found : null;
        }

        // Raised before the render is requested, so the callback matches even if it runs inside
        // the RenderCard call.
        var version = ++_bindVersion;
        NameText.Text = data?.ResolvedPlayerCard?.GetPlayer()?.LastName ?? "";
        if (data is not null)
        {
            // With a position the label is the bare rating for it; without one, a level of 12
            // reads "LVL 12".
            RatingText.Text = position is { } p
                ? data.GetRatingForPosition(p).ToString(CultureInfo.InvariantCulture)
                : string.Format(CultureInfo.InvariantCulture, "LVL {0}", data.Level);
        }

        if (RenderService is not null && data is not null)
        {
            RenderService.RenderCard(data, texture => OnRendered(texture, version), position ?? Position.UNDEFINED, CardRenderSize.Small);
        }

        if (_notAvailableOverlay.IsAlive())
        {
            _notAvailableOverlay.SetActive(false);
        }

        // A view can be bound more than once, and clearing first keeps one press to one
        // RaiseClicked. That method reads Data, which the base stores before it calls OnBind, so
        // the click reports the newly bound player.
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(RaiseClicked);

        // Every bind starts unselected, so a caller that wants the mark must call SetSelected
        // after Bind.
        SetSelected(false);
    }

    protected override void OnSetSelected(bool selected)
    {
        if (SelectedOverlay.IsAlive())
        {
            SelectedOverlay.SetActive(selected);
        }
    }

    protected override void OnDestroy() => ReleaseOwnedTexture();

    /// <summary>
    /// Runs when a render finishes and takes over the texture, which may be null; a null result
    /// hides the card image.
    /// </summary>
    private void OnRendered(RenderTexture? texture, int version)
    {
        if (IsDestroyed || version != _bindVersion)
        {
            PlayerCardRawImage.Release(texture);
            return;
        }

        // The previous texture is released before _rt is overwritten, since afterwards no
        // reference would be left to release it by.
        ReleaseOwnedTexture();
        _rt = texture;
        if (CardImage.IsAlive())
        {
            CardImage.Texture = texture;
            CardImage.Enabled = texture is not null;
        }
    }

    private void ReleaseOwnedTexture()
    {
        if (_rt is null)
        {
            return;
        }

        var owned = _rt;
        // Cleared before the release, so a repeated call finds null and does not release the same
        // texture twice.
        _rt = null;
        // The image is emptied only if it still shows this texture; one assigned by someone else
        // is left in place.
        if (CardImage.IsAlive() && ReferenceEquals(CardImage.Texture, owned))
        {
            CardImage.Texture = null;
        }

        PlayerCardRawImage.Release(owned);
    }
}
