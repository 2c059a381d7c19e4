using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club.Squad;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Rating;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club;

/// <summary>
/// A line-up slot: a club player's card, an open slot with a select button, or an opponent's card.
/// Its process-wide events are how line-up changes reach the club's team: the game-state root
/// copies them while its sync flag is on. Handlers run synchronously in subscription order. The
/// slot never changes a <see cref="Team"/> itself. A filled slot's card can be dragged onto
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

    /// <summary>Slot index and the player put into it.</summary>
    public static event Action<int, ClubPlayer?>? OnPlayerAddedToTeam;

    /// <summary>Slot index and the player taken out of it.</summary>
    public static event Action<int, ClubPlayer?>? OnPlayerRemovedFromTeam;

    public SceneObject? FilledSlot { get; set; }
    public SceneObject? OpenSlot { get; set; }
    public Button? SelectPlayerButton { get; set; }
    public Button? ShowButtonsButton { get; set; }
    public Label? PositionText { get; set; }
    public RawImage? PlayerCard { get; set; }

    /// <summary>Whether the card may be dragged to another slot; the opponent view turns it off.</summary>
    public bool AllowDrag { get; set; } = true;

    public int Index => _index;

    public ClubPlayer? Player => _player;

    /// <summary>The position the slot was last shown for.</summary>
    public Position Position => _position;

    public bool IsDragging => _dragGhost.IsAlive();

    public static void RaiseSlotSelected(ClubPlayer? player, Position position, PlayerSlot slot, Action? invokeOnClick) =>
        OnSlotSelected?.Invoke(player, position, slot, invokeOnClick);

    public static void RaisePlayerAddedToTeam(int slotIndex, ClubPlayer? player) => OnPlayerAddedToTeam?.Invoke(slotIndex, player);

    public static void RaisePlayerRemovedFromTeam(int slotIndex, ClubPlayer? player) => OnPlayerRemovedFromTeam?.Invoke(slotIndex, player);

    /// <summary>Shows a club player, or an open slot without one; a player who cannot play the position is refused.</summary>
    public void SetPlayerSlot(int index, Position position, ClubPlayer? player, Action? invokeOnClick)
    {
        _player = player;
        _index = index;
        _position = position;
        _invokeOnClick = invokeOnClick;
        if (player is not null && !player.AllPositions().Contains(position))
        {
            RaisePlayerRemovedFromTeam(index, player);
            _player = null;
        }

        SetShown(FilledSlot, _player is not null);
        SetShown(OpenSlot, _player is null);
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
        SetShown(FilledSlot, true);
        SetShown(OpenSlot, false);
        if (player is null)
        {
            ClearCardImage();
            WireOpenSlot(invokeOnClick);
        }
        else
        {
            var renderer = FindRenderer();
            var owner = PlayerCardRawImage.Get(PlayerCard);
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

                ShowButtonsButton?.OnClick.RemoveAllListeners();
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
            RaisePlayerRemovedFromTeam(_index, old);
        }

        _player = player;
        SetPlayerSlot(_index, position, player, invokeOnClick);
        RaiseSlotSelected(null, position, this, null);
        if (player is not null && ReferenceEquals(_player, player))
        {
            RaisePlayerAddedToTeam(_index, player);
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
        if (!AllowDrag || _player is null || PlayerCard?.Texture is not { } texture || Owner.Rect.Canvas is not { } canvas)
        {
            return;
        }

        // A picture of the card follows the pointer over everything, without catching the drop itself.
        var size = PlayerCard.Rect.Rect.Size;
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
        OnPlayerAddedToTeam = null;
        OnPlayerRemovedFromTeam = null;
    }

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o.IsAlive())
        {
            o!.SetActive(shown);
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
        var owner = PlayerCardRawImage.Get(PlayerCard);
        if (renderer is null || owner is null)
        {
            ClearCardImage();
            return;
        }

        var version = owner.BeginRenderRequest();
        renderer.RenderCard(player, texture => PlayerCardRawImage.Accept(owner, texture, version), position, CardRenderSize.Small);
        if (ShowButtonsButton is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => RaiseSlotSelected(player, position, this, _invokeOnClick));
        }
    }

    private void WireOpenSlot(Action? invokeOnClick)
    {
        if (SelectPlayerButton is not { } button)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => invokeOnClick?.Invoke());
    }

    private void ClearCardImage()
    {
        if (PlayerCardRawImage.Get(PlayerCard) is { } owner)
        {
            owner.Clear();
        }
        else if (PlayerCard.IsAlive())
        {
            PlayerCard!.Texture = null;
            PlayerCard.Enabled = false;
        }
    }

    private void ShowPosition(Position position)
    {
        if (PositionText is not null)
        {
            PositionText.Text = position.GetPositionAbbreviation();
        }
    }

    private void SetCardAlpha(float alpha)
    {
        if (PlayerCard.IsAlive())
        {
            PlayerCard!.Alpha = alpha;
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
