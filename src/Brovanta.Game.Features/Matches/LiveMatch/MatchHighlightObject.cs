using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Features.Matches.LiveMatch;

/// <summary>One row of the match screen: minute, main and sub text, the score then, and for goals and cards the player's card.</summary>
public sealed class MatchHighlightObject : Component
{
    private Label _timeText = null!;
    private Label _scoreText = null!;

    // Each row kind has its own parts: the extra-time row has no main line, the dividers no sub
    // line, and only goal and booking rows have a mark and a card.
    private Label? _mainText;
    private Label? _subText;
    private RawImage? _playerCard;

    public Label TimeText => _timeText;
    public Label? MainText => _mainText;
    public Label? SubText => _subText;
    public Label ScoreText => _scoreText;
    public RawImage? PlayerCard => _playerCard;

    /// <summary>A coloured mark beside the texts (the booking's colour on a card row); none on rows without one.</summary>
    public Image? Marker { get; private set; }

    /// <summary>Scene value: the main and sub labels take the alignment given with each highlight.</summary>
    public bool ReallignForTeam { get; set; }

    public PlayerCardRawImage? CardOwner => PlayerCardRawImage.Get(_playerCard);

    /// <summary>The row component on a template's object, given the parts that template has.</summary>
    internal static MatchHighlightObject Attach(SceneObject row, Label time, Label? main, Label? sub, Label score, Image? marker, RawImage? picture)
    {
        var item = row.AddComponent<MatchHighlightObject>();
        item._timeText = time;
        item._mainText = main;
        item._subText = sub;
        item._scoreText = score;
        item.Marker = marker;
        item._playerCard = picture;
        return item;
    }

    /// <summary>Writes the labels; a texture is shown only when given, so a call without one keeps an earlier picture.</summary>
    public void SetHighlight(string time, string mainText, string subText, string scoreText, TextAnchor alignment, Texture? playerCard)
    {
        Write(_timeText, time);
        Write(_mainText, mainText);
        Write(_subText, subText);

        // A row without a sub line centres its main line.
        _subText?.Owner.SetActive(!string.IsNullOrEmpty(subText));
        Write(_scoreText, scoreText);
        if (ReallignForTeam)
        {
            Align(_mainText, alignment);
            Align(_subText, alignment);
        }

        if (_playerCard is not null && playerCard is not null)
        {
            if (CardOwner is { } owner)
            {
                owner.SetTexture(playerCard);
            }
            else
            {
                _playerCard.Texture = playerCard;
            }

            _playerCard.Owner.SetActive(true);
        }
    }

    private static void Write(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text ?? "";
        }
    }

    private static void Align(Label? label, TextAnchor alignment)
    {
        if (label is not null)
        {
            label.Alignment = alignment;
        }
    }
}
