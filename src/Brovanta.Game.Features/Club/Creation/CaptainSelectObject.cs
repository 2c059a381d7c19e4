/*
 * Builds and runs one captain tile, a button whose taps go to a single bound callback. Build
 * composes the tree and hands its parts to the component; SetPlayerImage then gives the tile a
 * card id and a texture and wires the button. A null texture leaves the placeholder showing, so a
 * caller can set the id first and pass the texture once it is rendered. A rendered texture belongs
 * to the tile from that call on, and nobody else should release it.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Creation;

/// <summary>
/// One captain tile of club creation: the rendered card, its play-style text and a selected look.
/// The tile owns the card texture it is given and releases it when replaced or destroyed.
/// </summary>
public sealed class CaptainSelectObject : Component
{
    /// <summary>
    /// Stays -1 until SetPlayerImage runs; the owning screen compares it with the id of a finished
    /// render before handing the texture over.
    /// </summary>
    private int _playerIndex = -1;
    private Action<CaptainSelectObject>? _onSelected;
    private Texture? _ownedTexture;
    private Button _selectButton = null!;
    private RawImage _playerImage = null!;
    private SceneObject _selectedState = null!;
    private Label _playStyleText = null!;

    // Shown while the card has not arrived, so the tile never looks empty.
    private SceneObject _placeholder = null!;

    internal const float TileWidth = 320f;
    internal const float TileHeight = 620f;
    private const float TileRadius = 30f;

    /// <summary>The card unique id the tile shows.</summary>
    public int PlayerIndex => _playerIndex;

    public Label PlayStyleText => _playStyleText;

    /// <summary>
    /// Read from the scene object itself, so there is no separate flag to keep in step with
    /// SetSelected.
    /// </summary>
    public bool IsSelected => _selectedState.ActiveSelf;

    public Texture? PlayerTexture => _playerImage.Texture;

    public void SetPlayerImage(int playerIndex, Texture? playerTexture)
    {
        _playerIndex = playerIndex;
        // Passing the texture already held must not release it, as the image would go on showing a
        // released texture. Any other value, null included, releases the old one first.
        if (!ReferenceEquals(_ownedTexture, playerTexture))
        {
            ReleaseTexture();
            _ownedTexture = playerTexture;
        }

        var shown = playerTexture is not null;
        _playerImage.Texture = playerTexture;
        _playerImage.Enabled = shown;
        _playStyleText.Enabled = shown;
        _placeholder.SetActive(!shown);
        // The listeners are cleared because this runs more than once per tile, first with null and
        // then with the texture; without it one tap would notify several times.
        _selectButton.OnClick.RemoveAllListeners();
        _selectButton.OnClick.AddListener(NotifySelected);
    }

    /// <summary>
    /// Replaces the earlier callback instead of adding to it; null unbinds, and taps then do
    /// nothing.
    /// </summary>
    public void BindSelection(Action<CaptainSelectObject>? callback) => _onSelected = callback;

    public void SetSelected(bool isSelected) => _selectedState.SetActive(isSelected);

    public void NotifySelected() => _onSelected?.Invoke(this);

    /// <summary>One tile, free in its row at <paramref name="x"/> (the intro slides it in).</summary>
    public static CaptainSelectObject Build(string name, float x, string playStyle)
    {
        SceneObject placeholder, selected;
        RawImage image;
        Label style;
        var o = new Box(name)
        {
            Place = Place.Center(x, 0f, TileWidth, TileHeight),
            Background = new PanelStyle(Theme.Colors.Panel, TileRadius, Theme.Colors.Outline),
            Children =
            {
                new Stack("CardArea")
                {
                    Place = Place.Top(0f, -16f, 288f, 432f),
                    Children =
                    {
                        new Stack("Placeholder")
                        {
                            Background = new PanelStyle(Theme.Colors.PanelRaised, 22f),
                            Children = { Theme.Label("Text", "...", Theme.Labels.Message with { Color = Theme.Colors.TextMuted }) },
                        }.Keep(out placeholder),
                        new Box("PlayerImage").Object.AddComponent<RawImage>().Into(out image),
                    },
                },
                new Stack("PlayStyle")
                {
                    Place = Place.Bottom(0f, 22f, 300f, 140f),
                    Children = { Theme.Label("PlayStyleText", playStyle, Theme.Labels.Muted).Into(out style) },
                },
                new Stack("SelectedState")
                {
                    Fill = default,
                    Children =
                    {
                        Theme.Panel("CaptainBadge", new PanelStyle(Theme.Colors.Accent, 27f)).At(Place.Top(0f, 26f, 210f, 54f)),
                    },
                }.Keep(out selected),
            },
        }.Object;
        var button = o.AddComponent<Button>();
        button.PressedColor = Theme.Colors.PressedTile;
        // The ring sits on the selected-state object, so SetSelected shows and hides it together
        // with the badge.
        var ring = selected.AddComponent<Outline>();
        ring.Color = Theme.Colors.Accent;
        ring.Thickness = 8f;
        ring.CornerRadius = TileRadius;
        var badge = selected.FindDeep("CaptainBadge")!;
        // The badge lies over the tile and would otherwise catch taps meant for the tile's button;
        // the card image is switched off as a target below for the same reason.
        badge.GetComponent<Image>()!.RaycastTarget = false;
        Theme.Label("Text", "CAPTAIN", Theme.Labels.Badge with { Size = Theme.FontSize.Small - 4f, Color = Theme.Colors.OnAccent }).Fill().Owner.SetParent(badge);
        image.RaycastTarget = false;
        image.Enabled = false;
        selected.SetActive(false);
        // The fields can only be filled after AddComponent has made the component, so its methods
        // must not be called before these assignments are done.
        var tile = o.AddComponent<CaptainSelectObject>();
        tile._selectButton = button;
        tile._placeholder = placeholder;
        tile._playerImage = image;
        tile._playStyleText = style;
        tile._selectedState = selected;
        return tile;
    }

    protected override void OnDestroy() => ReleaseTexture();

    private void ReleaseTexture()
    {
        // Only render textures go back through PlayerCardRawImage; any other texture is just let
        // go. Clearing the field makes a second call harmless.
        if (_ownedTexture is RenderTexture rendered)
        {
            PlayerCardRawImage.Release(rendered);
        }

        _ownedTexture = null;
    }
}
