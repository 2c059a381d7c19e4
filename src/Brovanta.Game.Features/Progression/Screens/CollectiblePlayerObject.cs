/*
 * Shows one card slot with two faces, a filled one with a rendered card picture and an open one
 * with text, of which one is shown at a time. Build makes both faces but does not choose between
 * them, so a Set call has to follow. Each Set overload ends in ShowFilled plus Render, or in
 * ShowOpen, and these keep the faces and the picture in step when a slot is used again for other
 * content.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>One slot of a collection's page: the card filling it, or what the slot asks for.</summary>
public sealed class CollectiblePlayerObject : Component
{
    public const float CardWidth = 260f;
    public const float CardHeight = 390f;

    private SceneObject _filledObject = null!;
    private SceneObject _openObject = null!;
    private RawImage _playerCard = null!;
    /// <summary>
    /// Every picture request and every clearing goes through this component, which sits on the same
    /// object as the raw image.
    /// </summary>
    private PlayerCardRawImage _cardOwner = null!;
    private Label _playerName = null!;
    private Label _openPlayerName = null!;
    private Label _openPlayerRatingPosition = null!;

    /// <summary>
    /// Reads which face is active, not whether a picture has arrived: a filled slot without a
    /// working renderer still counts as filled.
    /// </summary>
    public bool IsFilled => _filledObject.ActiveSelf;
    public string PlayerName => _playerName.Text;
    public string OpenName => _openPlayerName.Text;
    public string OpenDescription => _openPlayerRatingPosition.Text;
    public PlayerCardRawImage CardImage => _cardOwner;

    public static CollectiblePlayerObject Build(string name)
    {
        // These locals are filled by the Into calls while the two faces are composed, and copied
        // to the fields once the component exists further down.
        RawImage card = null!;
        Label filledName = null!;
        Label openName = null!;
        Label openText = null!;
        var filled = new Column("Filled")
        {
            Spacing = Theme.Space.XS,
            Children =
            {
                new Stack("Card") { Height = CardHeight, Children = { new SceneObject("Picture").AddComponent<RawImage>().Into(out card) } },
                Theme.Label("PlayerName", "", Theme.Labels.Small with { Size = Theme.FontSize.Tiny, Weight = FontStyle.Bold }).Into(out filledName).Height(60f),
            },
        };
        var open = new Column("Open")
        {
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.XL, Theme.Space.S),
            Spacing = Theme.Space.S,
            Background = new PanelStyle(Theme.Colors.Panel, Theme.Radius.Tile, Theme.Colors.Outline),
            Children =
            {
                Theme.Label("Mark", "?", Theme.Labels.Title with { Color = Theme.Colors.Outline }).Height(120f),
                Theme.Label("OpenName", "", Theme.Labels.Small with { Weight = FontStyle.Bold }).Into(out openName).Height(90f),
                Theme.Label("OpenDescription", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny }).Into(out openText).Height(110f),
            },
        };
        // Both faces share one stack and so occupy the same tile, which is why switching means
        // activating one and deactivating the other.
        var tile = new Stack(name) { Children = { filled, open } };

        // The picture does not take raycasts, so it cannot catch presses meant for something
        // around it.
        card.RaycastTarget = false;
        // Names come from data, so any markup in them is shown as plain text.
        filledName.RichText = false;
        openName.RichText = false;
        var item = tile.Object.AddComponent<CollectiblePlayerObject>();
        item._filledObject = filled.Object;
        item._openObject = open.Object;
        item._playerCard = card;
        item._cardOwner = card.Owner.AddComponent<PlayerCardRawImage>();
        item._playerName = filledName;
        item._openPlayerName = openName;
        item._openPlayerRatingPosition = openText;
        return item;
    }

    /// <summary>Filled with an owned player's card.</summary>
    public void Set(ClubPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // A player whose card or card data cannot be resolved gets an empty name, and the render
        // is still requested.
        ShowFilled(player.ResolvedPlayerCard?.GetPlayer()?.FullName ?? "");
        Render(renderer => done => renderer.RenderCard(player, done, Position.UNDEFINED, CardRenderSize.Small));
    }

    /// <summary>Open, with the named card's player, rating and position.</summary>
    public void Set(PlayerCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        ShowOpen();
        // Read once, so that the rating and the abbreviation below describe the same position. A
        // rating of 84 with the abbreviation "ST" would read "84 ST".
        var best = card.BestPosition;
        _openPlayerName.Text = card.GetPlayer()?.FullName ?? "";
        _openPlayerRatingPosition.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", card.GetStats().GetRating(best, Stats.MaxStat), best.GetPositionAbbreviation());
    }

    /// <summary>A claimed collection shows its named cards whether or not the club still owns them.</summary>
    public void Set(PlayerCard card, bool completed)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (!completed)
        {
            // Resolves to the one-argument overload, which shows the open face.
            Set(card);
            return;
        }

        // The picture is rendered from the card itself, so no owned player is needed here.
        ShowFilled(card.GetPlayer()?.FullName ?? "");
        Render(renderer => done => renderer.RenderCard(card, done, Position.UNDEFINED, CardRenderSize.Small));
    }

    /// <summary>Open, with what the slot asks for.</summary>
    public void Set(PlayerCollectionEntry? entry)
    {
        // The slot shows a named card only if the entry asks for a specific one and the database
        // finds it. With no entry, no database or no match, control falls through to the general
        // text below, so an unknown id still shows as a requirement.
        if (entry?.UseSpecificPlayerId == true && Brovanta.Game.Model.Registries.PlayerCardDatabase.Instance?.GetByUniqueId(entry.SpecificPlayerId) is { } card)
        {
            Set(card);
            return;
        }

        ShowOpen();
        // A null entry leaves both texts empty, which also wipes what an earlier Set call wrote.
        _openPlayerName.Text = entry is null ? "" : "Required";
        _openPlayerRatingPosition.Text = entry?.GetDisplayText() ?? "";
    }

    /// <summary>
    /// Leaves the old picture in place, so each caller follows it with Render, which either
    /// requests the new picture or clears the old one.
    /// </summary>
    private void ShowFilled(string name)
    {
        _filledObject.SetActive(true);
        _openObject.SetActive(false);
        _playerName.Text = name;
    }

    private void ShowOpen()
    {
        // The card is cleared before its face is hidden, so the old picture does not come back
        // when the slot is next filled.
        _cardOwner.Clear();
        _filledObject.SetActive(false);
        _openObject.SetActive(true);
    }

    /// <summary>
    /// The request is passed in two steps: the outer function receives the renderer once one is
    /// found, and the inner one receives the callback that the card owner supplies for the finished
    /// texture. This keeps the check for a usable renderer in one place for owned players and plain
    /// cards alike.
    /// </summary>
    private void Render(Func<CardRenderService, Action<Action<RenderTexture?>>> request)
    {
        if (CardRenderService.Find() is { IsActiveAndEnabled: true } renderer)
        {
            _cardOwner.RequestRender(request(renderer));
        }
        else
        {
            // Without an active renderer the picture is emptied, so a reused slot cannot show the
            // previous card under the new name.
            _cardOwner.Clear();
        }
    }
}
