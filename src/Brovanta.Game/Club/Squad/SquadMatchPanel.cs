/*
 * Decides whether the current line-up may enter the match and shows how it fares against the
 * match's squad rules. The methods that take a setup and team store them in _setup and _team, so a
 * later button click works on the pair given last. Show and RefreshEligibility drive the button
 * and message from SquadEligibility's verdict, and a click runs through OnEnterMatchClicked to
 * ContinueIntoMatch. RefreshRules and ClearRules handle the rule rows and icons separately.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Matches;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Squad;

/// <summary>
/// The squad screen's match panel: the continue button with the eligibility message, the hint, and
/// the squad-rules panel, for the match setup and line-up the screen hands it.
/// </summary>
public sealed class SquadMatchPanel : Component
{
    /// <summary>
    /// Null means there is no match; the click handlers then do nothing.
    /// </summary>
    private MatchSetupData? _setup;
    private Team? _team;

    public Button? EnterMatchButton { get; set; }
    public Label? ContinueButtonText { get; set; }
    public SceneObject? EligibilityNotification { get; set; }
    public Label? EligibilityNotificationText { get; set; }
    public SceneObject? HintObject { get; set; }
    public SceneObject? SquadRulesToggleContainer { get; set; }
    public Button? ToggleRulesButton { get; set; }
    public SceneObject? RulesCompletedIcon { get; set; }
    public SceneObject? RulesIncompleteIcon { get; set; }
    public SceneObject? RulesContainerParent { get; set; }
    public SceneObject? RulesContainer { get; set; }
    /// <summary>
    /// Builds one rule row under the container it is given; without it the rules are still checked
    /// but no rows appear.
    /// </summary>
    public Func<SceneObject, SquadRuleEntryObject>? SquadRuleEntryPrefab { get; set; }

    /// <summary>
    /// Survives RefreshRules as long as there are rules, so an open panel stays open while the
    /// line-up changes; ClearRules resets it.
    /// </summary>
    public bool AreRulesExpanded { get; private set; }

    /// <summary>
    /// False for a missing team, a missing setup, and a null or empty rule list. Reads the stored
    /// fields, so they have to be set before it is asked.
    /// </summary>
    private bool RulesPanelShown => _team is not null && _setup?.TeamRestrictions is { Count: > 0 };

    /// <summary>Shows the continue button for the setup, with the eligibility of the line-up.</summary>
    public void Show(MatchSetupData setup, Team? team)
    {
        _setup = setup;
        _team = team;
        if (EnterMatchButton is not null)
        {
            EnterMatchButton.OnClick.RemoveAllListeners();
            // Shows the button's parent, so that whatever surrounds the button appears with it; a
            // button without a parent is shown by itself.
            SetShown(EnterMatchButton.Owner.Parent ?? EnterMatchButton.Owner, true);
            EnterMatchButton.OnClick.AddListener(OnEnterMatchClicked);
        }

        SetShown(HintObject, false);
        RefreshEligibility(setup, team);
    }

    /// <summary>No match: the button and the message go; the hint stays while a line-up is edited.</summary>
    public void ClearMatch(Team? team)
    {
        _setup = null;
        _team = team;
        if (EnterMatchButton is not null)
        {
            EnterMatchButton.OnClick.RemoveAllListeners();
            SetShown(EnterMatchButton.Owner.Parent ?? EnterMatchButton.Owner, false);
        }

        SetShown(EligibilityNotification, false);
        if (EligibilityNotificationText is not null)
        {
            EligibilityNotificationText.Text = "";
        }

        // With no match, the hint depends only on whether there is a team.
        SetShown(HintObject, team is not null);
    }

    public void RefreshEligibility(MatchSetupData? setup, Team? team)
    {
        _setup = setup;
        _team = team;
        // Changes no widget without a setup; hiding the button and message is left to ClearMatch.
        if (setup is null)
        {
            return;
        }

        // True means eligible; the message is used only when the result is false.
        var eligible = SquadEligibility.TryGetEligibilityMessage(setup, team, out var message);
        SetShown(EligibilityNotification, !eligible);
        if (!eligible && EligibilityNotificationText is not null)
        {
            EligibilityNotificationText.Text = message;
        }

        if (EnterMatchButton is not null)
        {
            EnterMatchButton.Interactable = eligible;
        }
    }

    /// <summary>The continue button: the message when not eligible, the short-team warning, or straight into the match.</summary>
    public void OnEnterMatchClicked()
    {
        if (_setup is null)
        {
            return;
        }

        // Checked anew at the click, since the line-up may have been edited after the last
        // refresh.
        if (!SquadEligibility.TryGetEligibilityMessage(_setup, _team, out var message))
        {
            if (EligibilityNotificationText is not null)
            {
                EligibilityNotificationText.Text = message;
            }

            SetShown(EligibilityNotification, true);
            return;
        }

        // Comes after the eligibility check, so the warning appears only for a line-up that may
        // play. The popup receives ContinueIntoMatch as its callback, and this method ends without
        // entering the match.
        if (SquadEligibility.IsShortTeam(_team))
        {
            NavigationManager.Instance?.GoToScreen(ScreenKey.PopupModal, new PopupModalData(SquadEligibility.ShortTeamWarning, null, ContinueIntoMatch));
            return;
        }

        ContinueIntoMatch();
    }

    /// <summary>Hands the setup a copy of the line-up; later edits do not reach it.</summary>
    public void ContinueIntoMatch()
    {
        // Reads the fields when it runs, so a confirmation that arrives after ClearMatch finds no
        // setup and does nothing.
        if (_setup?.OnPlay is { } onPlay && _team is not null)
        {
            onPlay(new Team(_team));
        }
    }

    public void ToggleSquadRulesVisibility()
    {
        if (!RulesPanelShown)
        {
            return;
        }

        AreRulesExpanded = !AreRulesExpanded;
        SetShown(RulesContainerParent, AreRulesExpanded);
    }

    /// <summary>The rule rows with their current amounts, and whether all are met; hidden without rules.</summary>
    public void RefreshRules(MatchSetupData? setup, Team? team)
    {
        _setup = setup;
        _team = team;
        if (!RulesPanelShown)
        {
            ClearRules();
            return;
        }

        SetShown(SquadRulesToggleContainer, true);
        if (ToggleRulesButton is not null)
        {
            ToggleRulesButton.OnClick.RemoveAllListeners();
            ToggleRulesButton.OnClick.AddListener(ToggleSquadRulesVisibility);
        }

        // Grouped once, then used for both the check and the current amount of each rule.
        var squad = SquadEligibility.Group(team);
        // Old rows go first, or each refresh would add another set below them.
        DestroyRuleRows();
        var allPassed = true;
        // Both `!` rest on RulesPanelShown, which has just confirmed a setup with at least one
        // entry.
        foreach (var rule in setup!.TeamRestrictions!)
        {
            if (rule is null)
            {
                // A null entry gets no row and does not count against the result.
                continue;
            }

            // One failed rule settles the outcome: true, false, true leaves allPassed false. The
            // loop still goes on, because the remaining rules need their rows.
            allPassed &= rule.CheckRule(squad);
            if (SquadRuleEntryPrefab is not null && RulesContainer.IsAlive())
            {
                SquadRuleEntryPrefab(RulesContainer!).SetSquadRuleEntry(rule, rule.GetCurrentAmount(squad));
            }
        }

        SetShown(RulesContainerParent, AreRulesExpanded);
        SetShown(RulesCompletedIcon, allPassed);
        SetShown(RulesIncompleteIcon, !allPassed);
    }

    public void ClearRules()
    {
        // The next match with rules therefore starts with its panel collapsed.
        AreRulesExpanded = false;
        ToggleRulesButton?.OnClick.RemoveAllListeners();
        SetShown(SquadRulesToggleContainer, false);
        SetShown(RulesContainerParent, false);
        SetShown(RulesCompletedIcon, false);
        SetShown(RulesIncompleteIcon, false);
        DestroyRuleRows();
    }

    private static void SetShown(SceneObject? o, bool shown)
    {
        // Widgets that were not set or are already destroyed are skipped, so callers need no check
        // of their own.
        if (o.IsAlive())
        {
            o!.SetActive(shown);
        }
    }

    private void DestroyRuleRows()
    {
        if (!RulesContainer.IsAlive())
        {
            return;
        }

        var children = RulesContainer!.Children;
        // Runs backwards, so that a child leaving the list when destroyed does not shift the ones
        // still to be visited.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].Destroy();
        }
    }
}
