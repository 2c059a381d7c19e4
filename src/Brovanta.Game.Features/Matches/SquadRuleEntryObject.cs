/*
 * Builds and fills one row of a rule list. Build composes the panel with its two labels, hangs it
 * under the given parent and attaches the component to it; both labels stay empty until
 * SetSquadRuleEntry writes them, and that can be called again to refresh the same row.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches;

/// <summary>One row of the squad screen's rule list: the rule's text and its current against its required amount.</summary>
public sealed class SquadRuleEntryObject : Component
{
    private Label _amountText = null!;
    private Label _ruleText = null!;

    public Label AmountText => _amountText;
    public Label RuleText => _ruleText;

    /// <summary>A row in the game's look; it fills the width of the list it joins.</summary>
    public static SquadRuleEntryObject Build(SceneObject parent)
    {
        // The component is created before the row, because the Into calls below write the two
        // labels straight into its fields.
        var entry = new SquadRuleEntryObject();
        var row = new Box("SquadRuleEntry")
        {
            Height = 84f,
            FlexibleWidth = 1f,
            Background = new PanelStyle(Theme.Colors.PanelRaised, 20f),
            Children =
            {
                Theme.Label("Rule", "", Theme.Labels.Small with { Align = TextAnchor.MiddleLeft }).Into(out entry._ruleText).Fill(new Padding(28f, 170f, 0f, 0f)),
                Theme.Label("Amount", "", Theme.Labels.Body with { Color = Theme.Colors.Accent, Weight = FontStyle.Bold, Align = TextAnchor.MiddleRight })
                    .Into(out entry._amountText).Fill(new Padding(0f, 28f, 0f, 0f)),
            },
        }.Object;
        row.SetParent(parent);
        // The Image comes from the Background set above, so a row without a background would fail
        // here. With its raycast off, the panel does not catch presses itself.
        row.GetComponent<Image>()!.RaycastTarget = false;
        entry._ruleText.Overflow = TextOverflow.Ellipsis;
        // Markup characters in a rule's text are shown as typed.
        entry._ruleText.RichText = false;
        row.AddComponent(entry);
        return entry;
    }

    public void SetSquadRuleEntry(SquadRule squadRule, int currentAmount)
    {
        ArgumentNullException.ThrowIfNull(squadRule);
        // A current amount of 3 against a required 5 reads "3/5". Nothing is capped, so 7 against
        // 5 reads "7/5".
        _amountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentAmount, squadRule.Amount);
        _ruleText.Text = squadRule.GetRuleString();
    }
}
