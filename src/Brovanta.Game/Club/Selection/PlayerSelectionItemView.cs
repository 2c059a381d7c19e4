/*
 * Shows one club player as a tappable grid cell and keeps the card picture in step with the player
 * bound last. Build makes the object tree; OnBind fills the texts, asks CardRenderService for a
 * card and resets overlays, click listener and selection. The finished render comes back through
 * OnRendered with the version taken at bind time, which must still equal _bindVersion for the
 * texture to be kept. _rt is the one texture the view has to release, which happens when a newer
 * one replaces it or the view is destroyed.
 */
using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.Rating;
using Brovanta.Game.Engagement;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Selection;

/// <summary>
/// One club player in the selection grid: rendered card, last name and rating. The view owns its
/// card texture itself, outside the shared card-texture budget, and a render that arrives after a
/// newer bind or after the view is gone is released at once.
/// </summary>
public sealed class PlayerSelectionItemView : SelectionItemViewBase<ClubPlayer>
{
    /// <summary>
    /// The index goes in unpadded: 3 gives "player_item3".
    /// </summary>
    public const string TutorialIdFormat = "player_item{0}";

    private int _bindVersion;
    /// <summary>
    /// Null while no render has been accepted; it is overwritten only after the previous texture
    /// has been released.
    /// </summary>
    private RenderTexture? _rt;

    public Label? NameText { get; set; }
    public Label? RatingText { get; set; }
    public RawImage? CardImage { get; set; }
    public SceneObject? SelectedOverlay { get; set; }
    public SceneObject? NotAvailableOverlay { get; set; }
    public Button? Button { get; set; }

    /// <summary>Scene data; the first active service of the scene when not set.</summary>
    public CardRenderService? RenderService { get; set; }

    /// <summary>The row's tutorial target; it takes the id the popup gives.</summary>
    public TutorialTargetAnchor? TutorialAnchor { get; set; }

    /// <summary>The id the tutorial points at this item by; empty until the popup gives the index.</summary>
    public string TutorialId { get; private set; } = "";

    /// <summary>
    /// For reading only: the view goes on owning the texture and releases it itself.
    /// </summary>
    public RenderTexture? OwnedTexture => _rt;

    /// <summary>The item template in the game's look, built under a grid cell.</summary>
    public static SceneObject Build(SceneObject cell)
    {
        var root = ShellWidgets.Stretched(cell, "PlayerItem");
        ShellWidgets.Panel(root, ShellPalette.PanelRaised, 24f);
        var view = root.AddComponent<PlayerSelectionItemView>();
        view.Button = root.AddComponent<Button>();
        view.Button.PressedColor = new Color(0.8f, 0.8f, 0.85f);
        view.TutorialAnchor = root.AddComponent<TutorialTargetAnchor>();
        view.TutorialAnchor.Button = view.Button;

        var card = ShellWidgets.Stretched(root, "Card");
        // The inset of 96 at the bottom keeps the card clear of the name, which reaches up to 86,
        // and of the rating badge, which ends at 18 + 64 = 82.
        card.Rect.OffsetMin = new Vector2(14f, 96f);
        card.Rect.OffsetMax = new Vector2(-14f, -14f);
        view.CardImage = card.AddComponent<RawImage>();
        view.CardImage.RaycastTarget = false;
        // Stays off until OnRendered has a texture to show.
        view.CardImage.Enabled = false;

        view.NameText = ShellWidgets.Text(root, "Name", "", ShellPalette.SmallSize, ShellPalette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        // With both vertical anchors at the bottom edge, the offsets below place the name in a
        // strip from 14 to 86 above it. The right inset of 96 clears the badge, which takes up 14
        // + 76 = 90.
        view.NameText.Rect.AnchorMax = new Vector2(1f, 0f);
        view.NameText.Rect.OffsetMin = new Vector2(20f, 14f);
        view.NameText.Rect.OffsetMax = new Vector2(-96f, 86f);
        view.NameText.Overflow = TextOverflow.Ellipsis;
        view.NameText.Wrap = false;
        // A name that contains markup characters is shown as it is written.
        view.NameText.RichText = false;

        var badge = ShellWidgets.Box(root, "RatingBadge", new Vector2(1f, 0f), new Vector2(-14f, 18f), new Vector2(76f, 64f));
        ShellWidgets.Panel(badge, ShellPalette.Accent, 18f).RaycastTarget = false;
        view.RatingText = ShellWidgets.Text(badge, "Rating", "", ShellPalette.SmallSize, ShellPalette.OnAccent, style: FontStyle.Bold);

        var selected = ShellWidgets.Stretched(root, "Selected");
        var frame = selected.AddComponent<Outline>();
        frame.Color = ShellPalette.Accent;
        frame.Thickness = 8f;
        frame.CornerRadius = 24f;
        selected.SetActive(false);
        view.SelectedOverlay = selected;

        var unavailable = ShellWidgets.Stretched(root, "NotAvailable");
        var dim = unavailable.AddComponent<Image>();
        dim.Color = ShellPalette.Dim;
        dim.CornerRadius = 24f;
        // The dim layer lies over the item but takes no raycasts, so taps still reach the button.
        dim.RaycastTarget = false;
        unavailable.SetActive(false);
        view.NotAvailableOverlay = unavailable;
        return root;
    }

    public void SetTutorialIndex(int index)
    {
        TutorialId = string.Format(CultureInfo.InvariantCulture, TutorialIdFormat, index);
        TutorialAnchor?.SetId(TutorialId);
    }

    /// <summary>
    /// Without a position the item shows the player's level in place of a rating, and the card is
    /// rendered for Position.UNDEFINED.
    /// </summary>
    protected override void OnBind(ClubPlayer data) => OnBind(data, null);

    protected override void OnBind(ClubPlayer data, Position? position)
    {
        // A service that is still alive is kept, active or not. Otherwise the scene is searched
        // again, and a service found inactive counts as none; no card is then requested, and the
        // next bind searches anew.
        if (RenderService is null || !RenderService.IsAlive())
        {
            var found = CardRenderService.Find();
            RenderService = found is { IsActiveAndEnabled: true } ? found : null;
        }

        // Raised before any null check, so binding null also makes earlier requests stale. Of two
        // binds with versions 1 and 2, the callback carrying 1 finds 2 in the field and its
        // texture is released.
        var version = ++_bindVersion;
        if (NameText is not null)
        {
            NameText.Text = data?.ResolvedPlayerCard?.GetPlayer()?.LastName ?? "";
        }

        if (RatingText is not null && data is not null)
        {
            // A rating of 84 for the given position shows "84"; with no position, a player at
            // level 12 shows "LVL 12".
            RatingText.Text = position is { } p
                ? data.GetRatingForPosition(p).ToString(CultureInfo.InvariantCulture)
                : string.Format(CultureInfo.InvariantCulture, "LVL {0}", data.Level);
        }

        if (RenderService is not null && data is not null)
        {
            // The lambda captures the local version, not the field; reading the field inside it
            // would make each late render look current.
            RenderService.RenderCard(data, texture => OnRendered(texture, version), position ?? Position.UNDEFINED, CardRenderSize.Small);
        }

        if (NotAvailableOverlay.IsAlive())
        {
            // Each bind clears this mark, so code that marks the item as unavailable has to do so
            // after binding.
            NotAvailableOverlay!.SetActive(false);
        }

        if (Button is not null)
        {
            // Items can be bound repeatedly; without the removal, one tap would raise the click
            // once per bind.
            Button.OnClick.RemoveAllListeners();
            Button.OnClick.AddListener(RaiseClicked);
        }

        SetSelected(false);
    }

    protected override void OnSetSelected(bool selected)
    {
        if (SelectedOverlay.IsAlive())
        {
            SelectedOverlay!.SetActive(selected);
        }
    }

    protected override void OnDestroy() => ReleaseOwnedTexture();

    private void OnRendered(RenderTexture? texture, int version)
    {
        if (IsDestroyed || version != _bindVersion)
        {
            // Nobody else would release a texture that this view turns down.
            PlayerCardRawImage.Release(texture);
            return;
        }

        // Has to run before _rt is overwritten, or the reference to the old texture would be lost
        // unreleased.
        ReleaseOwnedTexture();
        _rt = texture;
        if (CardImage.IsAlive())
        {
            CardImage!.Texture = texture;
            // A null result hides the image.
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
        // Cleared before the release, so a second call finds nothing to release.
        _rt = null;
        // Detaches the image only if it still shows this texture, and does so before the release,
        // so the image is not left pointing at a released one.
        if (CardImage.IsAlive() && ReferenceEquals(CardImage!.Texture, owned))
        {
            CardImage.Texture = null;
        }

        PlayerCardRawImage.Release(owned);
    }
}
