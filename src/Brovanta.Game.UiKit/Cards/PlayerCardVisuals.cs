using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>
/// The card face the render camera draws: the design's three art layers, rating, position, name,
/// portrait, flag and the stats of the position shown. The design art is set at once from what the
/// design already holds and replaced when its remote art arrives; a view bound again in the
/// meantime keeps only the art of its latest binding.
/// </summary>
public sealed class PlayerCardVisuals : Component, IPlayerCardVisuals
{
    private Label? _playerName;
    private Label? _rating;
    private Label? _position;
    private Image? _portrait;
    private Image? _flag;
    private SceneObject? _flagParent;
    private Image? _cardBackground;
    private Image? _cardBorder;
    private Image? _overlay;
    private CardFaceDecor? _decor;
    private int _cardVisualsVersion;
    private bool _holdsCache;

    public Label? PlayerNameLabel => _playerName;
    public Label? RatingLabel => _rating;
    public Label? PositionLabel => _position;
    public Image? Portrait => _portrait;
    public Image? Flag => _flag;
    public SceneObject? FlagParent => _flagParent;
    public Image? CardBackground => _cardBackground;
    public Image? CardBorder => _cardBorder;
    public Image? Overlay => _overlay;

    /// <summary>The stat rows shown, as "abbreviation value" pairs in reading order (left column first).</summary>
    public IReadOnlyList<(string Abbreviation, string Value)> StatTexts => _decor?.StatTexts ?? [];

    /// <summary>The level text of an owned player ("LVL 3"); empty otherwise.</summary>
    public string LevelText => _decor?.LevelText ?? "";

    /// <summary>Counts art updates that had a design; an update applies its loaded art only while it is the latest.</summary>
    public int CardVisualsVersion => _cardVisualsVersion;

    /// <summary>The art update begun by the latest binding, for callers that want to wait for the remote art.</summary>
    public Task PendingArt { get; private set; } = Task.CompletedTask;

    /// <summary>Shows a card record; the position is the card's primary one when UNDEFINED, the rating its stats rated there unless overridden.</summary>
    public void SetPlayer(PlayerCard player, Position overwritePosition = Position.UNDEFINED, int? overrideRating = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        var position = overwritePosition == Position.UNDEFINED ? player.GetPrimaryPosition() : overwritePosition;
        var stats = player.GetStats();
        var rating = overrideRating ?? stats.GetRating(position, Stats.MaxStat);
        ShowCard(player, player.GetCard(), position, rating, stats, level: null);
    }

    /// <summary>Shows an owned player with its total stats, level and design override.</summary>
    public void SetPlayer(ClubPlayer player, Position overwritePosition = Position.UNDEFINED)
    {
        ArgumentNullException.ThrowIfNull(player);
        var card = player.ResolvedPlayerCard;
        if (card is null)
        {
            // Nothing to show of the player: the frame of the design it would wear, so the slot still reads as a card.
            Log.Warning($"PlayerCardVisuals: Player card not found for club player {player.UniqueId}.");
            SetEmpty(player.Card);
            return;
        }

        var position = overwritePosition == Position.UNDEFINED ? card.GetPrimaryPosition() : overwritePosition;
        var rating = overwritePosition == Position.UNDEFINED ? player.TotalRating : player.GetRatingForPosition(overwritePosition);
        ShowCard(card, player.Card ?? card.GetCard(), position, rating, player.GetTotalStats(), player.Level);
    }

    /// <summary>Shows the empty frame of a card design: its art layers only.</summary>
    public void SetEmpty(CardType? cardType)
    {
        SetText(_playerName, "");
        SetText(_rating, "");
        SetText(_position, "");
        SetActive(_portrait, false);
        _flagParent?.SetActive(false);
        SetActive(_flag, false);
        _decor?.ShowEmpty();
        PendingArt = SetCardVisualsAsync(cardType);
    }

    /// <summary>Wires the parts the builder made; the decor is the builder's extra dressing (bands, stats, level).</summary>
    internal void Wire(CardFaceParts parts)
    {
        _playerName = parts.PlayerName;
        _rating = parts.Rating;
        _position = parts.Position;
        _portrait = parts.Portrait;
        _flag = parts.Flag;
        _flagParent = parts.FlagParent;
        _cardBackground = parts.CardBackground;
        _cardBorder = parts.CardBorder;
        _overlay = parts.Overlay;
        _decor = parts.Decor;
    }

    protected override void Awake()
    {
        CardSpriteCache.Shared.Retain();
        _holdsCache = true;
    }

    protected override void OnDestroy()
    {
        if (_holdsCache)
        {
            _holdsCache = false;
            CardSpriteCache.Shared.Release();
        }
    }

    private void ShowCard(PlayerCard card, CardType? design, Position position, int rating, Stats stats, int? level)
    {
        var player = card.GetPlayer();
        SetActive(_portrait, true);
        _flagParent?.SetActive(false);
        SetText(_playerName, player?.DisplayName ?? "");
        SetText(_rating, rating.ToString(CultureInfo.InvariantCulture));
        SetText(_position, position == Position.UNDEFINED ? "" : position.GetPositionAbbreviation());

        var portrait = CardSpriteCache.Shared.Get(card.GetPortraitPath());
        if (_portrait is not null)
        {
            _portrait.Sprite = portrait;
            _portrait.Color = portrait is null ? Color.Clear : Color.White;
        }

        PendingArt = SetCardVisualsAsync(design);

        SetActive(_flag, true);
        var nationalityId = player?.NationalityId ?? 0;
        var nationality = NationalityDatabase.Instance?.GetById(nationalityId);
        if (nationality is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "PlayerCardVisuals: Nationality not found for ID '{0}'.", nationalityId));
        }

        var flag = nationality is null ? null : CardSpriteCache.Shared.Get(nationality.Flag);
        if (_flag is not null)
        {
            _flag.Sprite = flag;
            _flag.Color = flag is null ? Color.Clear : Color.White;
        }

        var nameColor = design?.PlayerNameTextColor ?? Color.White;
        var ratingColor = design?.RatingTextColor ?? Color.White;
        var statsColor = design?.StatsTextColor ?? Color.White;
        SetColor(_playerName, nameColor);
        SetColor(_rating, ratingColor);
        SetColor(_position, statsColor);
        _decor?.ShowCard(position, stats, level, nameColor, ratingColor, statsColor, portrait is not null, flag is not null);
    }

    /// <summary>Sets the design's art now and replaces it with the remote art when that arrives, unless bound again meanwhile.</summary>
    private async Task SetCardVisualsAsync(CardType? cardType)
    {
        if (cardType is null)
        {
            // A view is shared by many cards: without a design it must not keep the art of the card
            // drawn before, nor take that card's late art.
            _cardVisualsVersion++;
            SetArt(_cardBackground, null, CardArtSlot.Background);
            SetArt(_cardBorder, null, CardArtSlot.Border);
            SetArt(_overlay, null, CardArtSlot.Overlay);
            return;
        }

        int version;
        try
        {
            version = ++_cardVisualsVersion;
            SetArt(_cardBackground, cardType.GetBackgroundSpriteFallback(), CardArtSlot.Background);
            SetArt(_cardBorder, cardType.GetBorderSpriteFallback(), CardArtSlot.Border);
            if (_overlay is not null)
            {
                SetArt(_overlay, cardType.GetOverlaySpriteFallback(), CardArtSlot.Overlay);
            }
        }
        catch (Exception)
        {
            return;
        }

        try
        {
            var background = cardType.GetBackgroundSpriteAsync();
            var border = cardType.GetBorderSpriteAsync();
            var overlay = _overlay is null ? Task.FromResult<Sprite?>(null) : cardType.GetOverlaySpriteAsync();
            var loadedBackground = await background.ConfigureAwait(true);
            var loadedBorder = await border.ConfigureAwait(true);
            var loadedOverlay = await overlay.ConfigureAwait(true);
            if (IsDestroyed || Owner.IsDestroyed || version != _cardVisualsVersion)
            {
                return;
            }

            if (loadedBackground is not null)
            {
                SetArt(_cardBackground, loadedBackground, CardArtSlot.Background);
            }

            if (loadedBorder is not null)
            {
                SetArt(_cardBorder, loadedBorder, CardArtSlot.Border);
            }

            if (_overlay is not null)
            {
                SetArt(_overlay, loadedOverlay, CardArtSlot.Overlay);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"PlayerCardVisuals: Loading the card art of '{cardType.CardId}' on '{Owner.Name}' failed:");
        }
    }

    private void SetArt(Image? image, Sprite? sprite, CardArtSlot slot)
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = sprite;
        image.Color = sprite is not null ? Color.White : slot == CardArtSlot.Background ? CardFaceDecor.PlainBackground : Color.Clear;
        _decor?.ShowArtFallback(slot, sprite is null);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void SetColor(Label? label, Color color)
    {
        if (label is not null)
        {
            label.Color = color;
        }
    }

    private static void SetActive(Component? component, bool active) => component?.Owner.SetActive(active);
}
