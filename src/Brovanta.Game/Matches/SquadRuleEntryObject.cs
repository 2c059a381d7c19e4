using System.Globalization;
using System.Numerics;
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

    /// <summary>A row in the game's look, sized by its parent's layout.</summary>
    public static SquadRuleEntryObject Build(SceneObject parent)
    {
        var row = new SceneObject("SquadRuleEntry", parent);
        row.Rect.SizeDelta = new Vector2(0f, 84f);
        row.AddComponent<LayoutElement>().PreferredHeight = 84f;
        ShellWidgets.Panel(row, ShellPalette.PanelRaised, 20f).RaycastTarget = false;
        var entry = row.AddComponent<SquadRuleEntryObject>();
        var text = ShellWidgets.Text(row, "Rule", "", ShellPalette.SmallSize, ShellPalette.Text, TextAnchor.MiddleLeft);
        text.Rect.OffsetMin = new Vector2(28f, 0f);
        text.Rect.OffsetMax = new Vector2(-170f, 0f);
        text.Overflow = TextOverflow.Ellipsis;
        text.RichText = false;
        entry.RuleText = text;
        var amount = ShellWidgets.Text(row, "Amount", "", ShellPalette.BodySize, ShellPalette.Accent, TextAnchor.MiddleRight, FontStyle.Bold);
        amount.Rect.OffsetMax = new Vector2(-28f, 0f);
        entry.AmountText = amount;
        return entry;
    }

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
