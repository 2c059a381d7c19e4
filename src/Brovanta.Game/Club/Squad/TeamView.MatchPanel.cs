using Brovanta.Engine.Scenes;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Squad;

/// <summary>The match panel (continue button and eligibility message) and the squad-rules panel.</summary>
public sealed partial class TeamView
{
    /// <summary>The continue button: the message when not eligible, the short-team warning, or straight into the match.</summary>
    public void OnEnterMatchClicked()
    {
        if (_currentMatchSetup is null)
        {
            return;
        }

        if (!SquadEligibility.TryGetEligibilityMessage(_currentMatchSetup, _activeTeam, out var message))
        {
            if (EligibilityNotificationText is not null)
            {
                EligibilityNotificationText.Text = message;
            }

            ShowObject(EligibilityNotification, true);
            return;
        }

        if (SquadEligibility.IsShortTeam(_activeTeam))
        {
            NavigationManager.Instance?.GoToScreen(ScreenKey.PopupModal, new PopupModalData(SquadEligibility.ShortTeamWarning, null, ContinueIntoMatch));
            return;
        }

        ContinueIntoMatch();
    }

    /// <summary>Hands the setup a copy of the line-up; later edits do not reach it.</summary>
    public void ContinueIntoMatch()
    {
        if (_currentMatchSetup?.OnPlay is { } onPlay && _activeTeam is not null)
        {
            onPlay(new Team(_activeTeam));
        }
    }

    public void ToggleSquadRulesVisibility()
    {
        if (!RulesPanelShown)
        {
            return;
        }

        _areRulesExpanded = !_areRulesExpanded;
        ShowObject(RulesContainerParent, _areRulesExpanded);
    }

    private void RefreshEligibility()
    {
        if (_currentMatchSetup is null)
        {
            return;
        }

        var eligible = SquadEligibility.TryGetEligibilityMessage(_currentMatchSetup, _activeTeam, out var message);
        ShowObject(EligibilityNotification, !eligible);
        if (!eligible && EligibilityNotificationText is not null)
        {
            EligibilityNotificationText.Text = message;
        }

        if (EnterMatchButton is not null)
        {
            EnterMatchButton.Interactable = eligible;
        }
    }

    private void SetUpMatchPanel()
    {
        if (EnterMatchButton is not null)
        {
            EnterMatchButton.OnClick.RemoveAllListeners();
            ShowObject(EnterMatchButton.Owner.Parent ?? EnterMatchButton.Owner, true);
            EnterMatchButton.OnClick.AddListener(OnEnterMatchClicked);
        }

        ShowObject(HintObject, false);

        RefreshEligibility();
    }

    private void ClearMatchPanel()
    {
        if (EnterMatchButton is not null)
        {
            EnterMatchButton.OnClick.RemoveAllListeners();
            ShowObject(EnterMatchButton.Owner.Parent ?? EnterMatchButton.Owner, false);
        }

        ShowObject(EligibilityNotification, false);
        if (EligibilityNotificationText is not null)
        {
            EligibilityNotificationText.Text = "";
        }

        ShowObject(HintObject, _activeTeam is not null);
    }

    private bool RulesPanelShown => _activeTeam is not null && _currentMatchSetup?.TeamRestrictions is { Count: > 0 };

    private void RefreshRulesPanel()
    {
        if (!RulesPanelShown)
        {
            ClearRulesPanel();
            return;
        }

        ShowObject(SquadRulesToggleContainer, true);
        if (ToggleRulesButton is not null)
        {
            ToggleRulesButton.OnClick.RemoveAllListeners();
            ToggleRulesButton.OnClick.AddListener(ToggleSquadRulesVisibility);
        }

        var squad = SquadEligibility.Group(_activeTeam);
        DestroyRuleRows();
        var allPassed = true;
        foreach (var rule in _currentMatchSetup!.TeamRestrictions!)
        {
            if (rule is null)
            {
                continue;
            }

            allPassed &= rule.CheckRule(squad);
            if (SquadRuleEntryPrefab is not null && RulesContainer.IsAlive())
            {
                SquadRuleEntryPrefab(RulesContainer!).SetSquadRuleEntry(rule, rule.GetCurrentAmount(squad));
            }
        }

        ShowObject(RulesContainerParent, _areRulesExpanded);
        ShowObject(RulesCompletedIcon, allPassed);
        ShowObject(RulesIncompleteIcon, !allPassed);
    }

    private void ClearRulesPanel()
    {
        _areRulesExpanded = false;
        ToggleRulesButton?.OnClick.RemoveAllListeners();
        ShowObject(SquadRulesToggleContainer, false);
        ShowObject(RulesContainerParent, false);
        ShowObject(RulesCompletedIcon, false);
        ShowObject(RulesIncompleteIcon, false);
        DestroyRuleRows();
    }

    private void DestroyRuleRows()
    {
        if (!RulesContainer.IsAlive())
        {
            return;
        }

        var children = RulesContainer!.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].Destroy();
        }
    }
}
