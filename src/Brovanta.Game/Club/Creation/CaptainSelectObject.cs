using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Creation;

/// <summary>
/// One captain tile of club creation: the rendered card, its play-style text and a selected look.
/// The tile owns the card texture it is given and releases it when replaced or destroyed.
/// </summary>
public sealed class CaptainSelectObject : Component
{
    private int _playerIndex = -1;
    private Action<CaptainSelectObject>? _onSelected;
    private Texture? _ownedTexture;

    /// <summary>The card unique id the tile shows.</summary>
    public int PlayerIndex => _playerIndex;

    public Button? SelectButton { get; set; }
    public RawImage? PlayerImage { get; set; }
    public SceneObject? SelectedState { get; set; }
    public Label? PlayStyleText { get; set; }

    /// <summary>Shown while the card has not arrived, so the tile never looks empty.</summary>
    public SceneObject? Placeholder { get; set; }

    public bool IsSelected => SelectedState is { ActiveSelf: true };

    public Texture? PlayerTexture => PlayerImage?.Texture;

    public void SetPlayerImage(int playerIndex, Texture? playerTexture)
    {
        _playerIndex = playerIndex;
        if (!ReferenceEquals(_ownedTexture, playerTexture))
        {
            ReleaseTexture();
            _ownedTexture = playerTexture;
        }

        var shown = playerTexture is not null;
        if (PlayerImage is not null)
        {
            PlayerImage.Texture = playerTexture;
            PlayerImage.Enabled = shown;
        }

        if (PlayStyleText is not null)
        {
            PlayStyleText.Enabled = shown;
        }

        Placeholder?.SetActive(!shown);

        if (SelectButton is not null)
        {
            SelectButton.OnClick.RemoveAllListeners();
            SelectButton.OnClick.AddListener(NotifySelected);
        }
    }

    public void BindSelection(Action<CaptainSelectObject>? callback) => _onSelected = callback;

    public void SetSelected(bool isSelected) => SelectedState?.SetActive(isSelected);

    public void NotifySelected() => _onSelected?.Invoke(this);

    protected override void OnDestroy() => ReleaseTexture();

    private void ReleaseTexture()
    {
        if (_ownedTexture is RenderTexture rendered)
        {
            PlayerCardRawImage.Release(rendered);
        }

        _ownedTexture = null;
    }
}
