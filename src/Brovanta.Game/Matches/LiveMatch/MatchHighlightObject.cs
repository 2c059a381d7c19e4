using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Matches.LiveMatch;

/// <summary>One row of the match screen: minute, main and sub text, the score then, and for goals and cards the player's card.</summary>
public sealed class MatchHighlightObject : Component
{
    public RawImage? PlayerCard { get; set; }
    public Label? TimeText { get; set; }
    public Label? MainText { get; set; }
    public Label? SubText { get; set; }
    public Label? ScoreText { get; set; }

    /// <summary>A coloured mark beside the texts (the booking's colour on a card row); none on rows without one.</summary>
    public Image? Marker { get; set; }

    /// <summary>Scene value: the main and sub labels take the alignment given with each highlight.</summary>
    public bool ReallignForTeam { get; set; }

    public PlayerCardRawImage? CardOwner => PlayerCardRawImage.Get(PlayerCard);

    /// <summary>Writes the labels; a texture is shown only when given, so a call without one keeps an earlier picture.</summary>
    public void SetHighlight(string time, string mainText, string subText, string scoreText, TextAnchor alignment, Texture? playerCard)
    {
        Write(TimeText, time);
        Write(MainText, mainText);
        Write(SubText, subText);

        // A row without a sub line centres its main line.
        SubText?.Owner.SetActive(!string.IsNullOrEmpty(subText));
        Write(ScoreText, scoreText);
        if (ReallignForTeam)
        {
            Align(MainText, alignment);
            Align(SubText, alignment);
        }

        if (PlayerCard is not null && playerCard is not null)
        {
            if (CardOwner is { } owner)
            {
                owner.SetTexture(playerCard);
            }
            else
            {
                PlayerCard.Texture = playerCard;
            }

            PlayerCard.Owner.SetActive(true);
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
