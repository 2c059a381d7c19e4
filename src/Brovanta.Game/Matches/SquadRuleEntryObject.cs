/*
 * Build creates a row with its two labels and attaches this component to it; SetSquadRuleEntry
 * then fills the labels and can be called again whenever the amount changes. Until that first call
 * both labels are empty.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Matches;

/// <summary>One row of the squad screen's rule list: the rule's text and its current against its required amount.</summary>
public sealed class SquadRuleEntryObject : Component
{
    public Label? AmountText { get; set; }
    public Label? RuleText { get; set; }

    /// <summary>A row in the game's look; it fills the width of the list it joins.</summary>
    public static SquadRuleEntryObject Build(SceneObject parent)
    {
        // Into hands out both labels while the box's children are being built, so they can be
        // wired to the component below.
        Label text, amount;
        var row = new Box("SquadRuleEntry")
        {
            Height = 84f,
            FlexibleWidth = 1f,
            Background = new PanelStyle(Theme.Colors.PanelRaised, 20f),
            Children =
            {
                Theme.Label("Rule", "", Theme.Labels.Small with { Align = TextAnchor.MiddleLeft }).Into(out text).Fill(new Padding(28f, 170f, 0f, 0f)),
                Theme.Label("Amount", "", Theme.Labels.Body with { Color = Theme.Colors.Accent, Weight = FontStyle.Bold, Align = TextAnchor.MiddleRight })
                    .Into(out amount).Fill(new Padding(0f, 28f, 0f, 0f)),
            },
        }.Object;
        row.SetParent(parent);
        // Keeps the row's background from catching pointer input.
        row.GetComponent<Image>()!.RaycastTarget = false;
        text.Overflow = TextOverflow.Ellipsis;
        // Markup characters in a rule's text are shown as written.
        text.RichText = false;
        var entry = row.AddComponent<SquadRuleEntryObject>();
        entry.RuleText = text;
        entry.AmountText = amount;
        return entry;
    }

    /// <summary>
    /// A null rule throws before either label changes. The current amount is not capped: 12 against
    /// a required 11 reads 12/11.
    /// </summary>
    public void SetSquadRuleEntry(SquadRule squadRule, int currentAmount)
    {
        ArgumentNullException.ThrowIfNull(squadRule);
        if (AmountText is not null)
        {
            AmountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentAmount, squadRule.Amount);
        }

        if (RuleText is not null)
        {
            RuleText.Text = squadRule.GetRuleString();
        }
    }
}
