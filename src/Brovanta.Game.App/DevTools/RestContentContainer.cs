/*
 * Writes a title and a reward text into two labels supplied through Bind; until Bind has run,
 * SetRestContent does nothing.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Game.App.DevTools;

/// <summary>One title-and-text panel of the content preview.</summary>
public sealed class RestContentContainer : Component
{
    private Label? _titleText;
    private Label? _rewardsText;

    public void Bind(Label title, Label rewards) => (_titleText, _rewardsText) = (title, rewards);

    public void SetRestContent(string title, string rewards)
    {
        // The labels are checked separately, so one can be missing while the other still updates.
        if (_titleText is not null)
        {
            _titleText.Text = title;
        }

        if (_rewardsText is not null)
        {
            _rewardsText.Text = rewards;
        }
    }
}
