using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Input;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.LineUp;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club;

/// <summary>
/// A line-up slot: a club player's card, an open slot with a select button, or an opponent's card.
/// It raises its line-up changes through <see cref="LineUpSlotChanges"/>, which is how they reach
/// the club's team; the slot never changes a <see cref="Team"/> itself. A filled slot's card can be dragged onto
/// another slot of the same screen to move or swap the two players.
/// </summary>
public class PlayerSlot : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    private int _index;
    private ClubPlayer? _player;
    private Position _position = Position.UNDEFINED;
    private Action? _invokeOnClick;
    private SceneObject? _dragGhost;

    static PlayerSlot()
    {
        // Handlers of a torn-down scene must not receive the next scene's slot changes.
        StaticResets.Register(ClearHandlers);
    }

    /// <summary>A filled slot was tapped (with its player and tap action), or a slot was just reassigned (no player, no action).</summary>
    public static event Action<ClubPlayer?, Position, PlayerSlot, Action?>? OnSlotSelected;

    private SceneObject _filledSlot = null!;
    private SceneObject _openSlot = null!;
    private Button _selectPlayerButton = null!;
    private Button _showButtonsButton = null!;
    private Label _positionText = null!;
    private RawImage _playerCard = null!;

    public SceneObject FilledSlot => _filledSlot;
    public SceneObject OpenSlot => _openSlot;
    public Button SelectPlayerButton => _selectPlayerButton;
    public Button ShowButtonsButton => _showButtonsButton;
    public Label PositionText => _positionText;

    /// <summary>Whether the card may be dragged to another slot; the opponent view turns it off.</summary>
    public bool AllowDrag { get; set; } = true;

    public int Index => _index;

    public ClubPlayer? Player => _player;

    /// <summary>The position the slot was last shown for.</summary>
    public Position Position => _position;

    public bool IsDragging => _dragGhost.IsAlive();

    /// <summary>One line-up slot: the card with a tap button when filled, a select button when open, and the position below.</summary>
    public static PlayerSlot Build(SceneObject row, int index)
    {
        ArgumentNullException.ThrowIfNull(row);
        var slot = new PlayerSlot();
        Image pill;
        var o = new Box(string.Format(CultureInfo.InvariantCulture, "Slot_{0}", index))
        {
            Place = Place.Center(0f, 0f, TeamView.SlotSize.X, TeamView.SlotSize.Y),
            Children =
            {
                // Invisible, so the card's own rounded corners show, but it still takes the taps.
                new Box("Filled")
                {
                    Fill = new Padding(0f, 0f, 0f, 18f),
                    Background = new PanelStyle(Theme.Colors.Clear, 16f),
                    Children = { PlayerPreview.CardPicture("Card").Into(out slot._playerCard).Fill(new Padding(6f, 6f, 0f, 0f)) },
                }.Keep(out slot._filledSlot),
                new Box("Open")
                {
                    Fill = new Padding(10f, 10f, 10f, 30f),
                    Background = new PanelStyle(Theme.Colors.OpenSlot, 20f, Theme.Colors.OpenSlotRim, 4f),
                    Children = { Theme.Label("Plus", "+", Theme.Labels.Badge with { Size = 96f, Color = Theme.Colors.OpenSlotMark }).Fill() },
                    Active = false,
                }.Keep(out slot._openSlot),
                new Stack("PositionPill")
                {
                    Place = Place.Bottom(0f, 0f, 92f, 42f),
                    Background = new PanelStyle(Theme.Colors.Background, 21f),
                    Children = { Theme.Label("Position", "", Theme.Labels.Badge with { Size = Theme.FontSize.Tiny }).Into(out slot._positionText) },
                }.Keep(out pill),
            },
        }.Object;
        o.SetParent(row);
        pill.RaycastTarget = false;
        slot._showButtonsButton = PressedButton(slot._filledSlot);
        slot._selectPlayerButton = PressedButton(slot._openSlot);
        o.AddComponent(slot);
        return slot;
    }

    private static Button PressedButton(SceneObject face)
    {
        var button = face.AddComponent<Button>();
        button.PressedColor = Theme.Colors.Pressed;
        return button;
    }

    public static void RaiseSlotSelected(ClubPlayer? player, Position position, PlayerSlot slot, Action? invokeOnClick) =>
        OnSlotSelected?.Invoke(player, position, slot, invokeOnClick);

    /// <summary>Shows a club player, or an open slot without one; a player who cannot play the position is refused.</summary>
    public void SetPlayerSlot(int index, Position position, ClubPlayer? player, Action? invokeOnClick)
    {
        _player = player;
        _index = index;
        _position = position;
        _invokeOnClick = invokeOnClick;
        if (player is not null && !LineUpEditor.CanPlay(player, position))
        {
            LineUpSlotChanges.RaisePlayerRemovedFromTeam(index, player);
            _player = null;
        }

        SetShown(_filledSlot, _player is not null);
        SetShown(_openSlot, _player is null);
        if (_player is not null)
        {
            FillCard(_player, position);
        }
        else
        {
            ClearCardImage();
            WireOpenSlot(invokeOnClick);
        }

        ShowPosition(position);
    }

    public void SetPlayerSlot(int index, Position position, PlayerCard? player, Action? invokeOnClick) =>
        SetPlayerSlot(index, position, player, -1, invokeOnClick);

    /// <summary>Shows a content card with a display rating (a negative one shows the card's own); such a slot cannot be tapped.</summary>
    public void SetPlayerSlot(int index, Position position, PlayerCard? player, int displayRating, Action? invokeOnClick)
    {
        _player = null;
        _index = index;
        _position = position;
        _invokeOnClick = invokeOnClick;
        SetShown(_filledSlot, true);
        SetShown(_openSlot, false);
        if (player is null)
        {
            ClearCardImage();
            WireOpenSlot(invokeOnClick);
        }
        else
        {
            var renderer = FindRenderer();
            var owner = PlayerCardRawImage.Get(_playerCard);
            if (renderer is null || owner is null)
            {
                ClearCardImage();
            }
            else
            {
                var version = owner.BeginRenderRequest();
                Action<RenderTexture?> onRendered = texture => PlayerCardRawImage.Accept(owner, texture, version);
                if (displayRating < 0)
                {
                    renderer.RenderCard(player, onRendered, position, CardRenderSize.Small);
                }
                else
                {
                    renderer.RenderCard(player, displayRating, onRendered, position, CardRenderSize.Small);
                }

                _showButtonsButton.OnClick.RemoveAllListeners();
            }
        }

        ShowPosition(position);
    }

    /// <summary>
    /// Puts a player into this slot, or empties it with none. Events in order, each when it applies:
    /// removed (the old player), removed (a refused new player), slot selected (none), added.
    /// </summary>
    public void AssignPlayerToSpot(ClubPlayer? player, Position position, Action? invokeOnClick)
    {
        var old = _player;
        if (old is not null && !ReferenceEquals(old, player))
        {
            LineUpSlotChanges.RaisePlayerRemovedFromTeam(_index, old);
        }

        _player = player;
        SetPlayerSlot(_index, position, player, invokeOnClick);
        RaiseSlotSelected(null, position, this, null);
        if (player is not null && ReferenceEquals(_player, player))
        {
            LineUpSlotChanges.RaisePlayerAddedToTeam(_index, player);
        }
    }

    /// <summary>
    /// Moves this slot's player into the target slot and the target's player, when there is one,
    /// into this slot; refused when the moved player cannot play the target's position. Both slots
    /// are emptied first, so every removal comes before the additions and no player loses his
    /// line-up status to his own move.
    /// </summary>
    public bool MovePlayerTo(PlayerSlot target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var moved = _player;
        if (moved is null || ReferenceEquals(target, this) || !LineUpEditor.CanPlay(moved, target._position))
        {
            return false;
        }

        var displaced = target._player;
        var sourcePosition = _position;
        var sourceAction = _invokeOnClick;
        var targetAction = target._invokeOnClick;
        AssignPlayerToSpot(null, sourcePosition, sourceAction);
        if (displaced is not null)
        {
            target.AssignPlayerToSpot(null, target._position, targetAction);
        }

        target.AssignPlayerToSpot(moved, target._position, targetAction);
        if (displaced is not null)
        {
            AssignPlayerToSpot(displaced, sourcePosition, sourceAction);
        }

        return true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!AllowDrag || _player is null || _playerCard.Texture is not { } texture || Owner.Rect.Canvas is not { } canvas)
        {
            return;
        }

        // A picture of the card follows the pointer over everything, without catching the drop itself.
        var size = _playerCard.Rect.Rect.Size;
        _dragGhost = new SceneObject("DragGhost", canvas.Owner);
        var rect = _dragGhost.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size * 1.08f;
        rect.AnchoredPosition = eventData.Position;
        var image = _dragGhost.AddComponent<RawImage>();
        image.Texture = texture;
        image.RaycastTarget = false;
        image.Alpha = 0.9f;
        SetCardAlpha(0.35f);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_dragGhost.IsAlive())
        {
            _dragGhost!.Rect.AnchoredPosition = eventData.Position;
        }
    }

    public void OnEndDrag(PointerEventData eventData) => EndDrag();

    public void OnDrop(PointerEventData eventData)
    {
        var source = eventData.PointerDrag?.GetComponent<PlayerSlot>();
        if (source is null || !source.IsDragging || !AllowDrag || ReferenceEquals(source, this))
        {
            return;
        }

        source.EndDrag();
        source.MovePlayerTo(this);
    }

    protected override void OnDisable() => EndDrag();

    private static void ClearHandlers()
    {
        OnSlotSelected = null;
    }

    private static void SetShown(SceneObject o, bool shown)
    {
        if (o.IsAlive())
        {
            o.SetActive(shown);
        }
    }

    private static CardRenderService? FindRenderer()
    {
        var service = CardRenderService.Find();
        return service is { IsActiveAndEnabled: true } ? service : null;
    }

    private void FillCard(ClubPlayer player, Position position)
    {
        var renderer = FindRenderer();
        var owner = PlayerCardRawImage.Get(_playerCard);
        if (renderer is null || owner is null)
        {
            ClearCardImage();
            return;
        }

        var version = owner.BeginRenderRequest();
        renderer.RenderCard(player, texture => PlayerCardRawImage.Accept(owner, texture, version), position, CardRenderSize.Small);
        _showButtonsButton.OnClick.RemoveAllListeners();
        _showButtonsButton.OnClick.AddListener(() => RaiseSlotSelected(player, position, this, _invokeOnClick));
    }

    private void WireOpenSlot(Action? invokeOnClick)
    {
        _selectPlayerButton.OnClick.RemoveAllListeners();
        _selectPlayerButton.OnClick.AddListener(() => invokeOnClick?.Invoke());
    }

    private void ClearCardImage()
    {
        if (PlayerCardRawImage.Get(_playerCard) is { } owner)
        {
            owner.Clear();
        }
        else if (_playerCard.IsAlive())
        {
            _playerCard.Texture = null;
            _playerCard.Enabled = false;
        }
    }

    private void ShowPosition(Position position)
    {
        _positionText.Text = position.GetPositionAbbreviation();
    }

    private void SetCardAlpha(float alpha)
    {
        if (_playerCard.IsAlive())
        {
            _playerCard.Alpha = alpha;
        }
    }

    private void EndDrag()
    {
        if (_dragGhost.IsAlive())
        {
            _dragGhost!.Destroy();
        }

        _dragGhost = null;
        SetCardAlpha(1f);
    }
}
