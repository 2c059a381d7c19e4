/*
 * Shows one suggestion on a card made of optional widgets, skipping those left null. Bind fills
 * the widgets, swaps the button's handler and activates the card; Bind with null does the same as
 * Clear, which drops the handler and hides the card.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Engagement.ForYou;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>One For You card: icon, title, subtitle and a button that runs the suggestion.</summary>
public sealed class ForYouActionCardView : Component
{
    public TilePicture? Icon { get; set; }
    public Label? TitleText { get; set; }
    public Label? SubtitleText { get; set; }
    public Label? CtaText { get; set; }
    public Button? CtaButton { get; set; }

    /// <summary>The suggestion shown; none while cleared.</summary>
    public ResolvedForYouAction? Action { get; private set; }

    public void Bind(ResolvedForYouAction? action)
    {
        if (action is null)
        {
            Clear();
            return;
        }

        Action = action;
        // An empty icon name is passed on as null, so Show gets one form of "no icon".
        Icon?.Show(string.IsNullOrEmpty(action.Icon) ? null : action.Icon);
        if (TitleText is not null)
        {
            TitleText.Text = action.Title;
        }

        if (SubtitleText is not null)
        {
            SubtitleText.Text = action.Subtitle;
            // Set on each bind in both directions, so a label hidden for a blank subtitle comes
            // back with the next real one.
            SubtitleText.Owner.SetActive(!string.IsNullOrWhiteSpace(action.Subtitle));
        }

        if (CtaText is not null)
        {
            CtaText.Text = action.CtaText;
        }

        if (CtaButton is not null)
        {
            // A card never runs an older suggestion's action.
            CtaButton.OnClick.RemoveAllListeners();
            // A suggestion without an action keeps its button, but disabled.
            CtaButton.Interactable = action.OnSelected is not null;
            if (action.OnSelected is { } selected)
            {
                CtaButton.OnClick.AddListener(selected);
            }
        }

        Owner.SetActive(true);
    }

    public void Clear()
    {
        // Texts and icon keep their old values, as the card is hidden.
        Action = null;
        if (CtaButton is not null)
        {
            CtaButton.OnClick.RemoveAllListeners();
            CtaButton.Interactable = false;
        }

        Owner.SetActive(false);
    }
}
