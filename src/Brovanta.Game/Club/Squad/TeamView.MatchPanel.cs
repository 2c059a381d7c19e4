/*
 * Connects the squad screen to its match panel. The properties pass the panel's widgets through,
 * and the private methods hand it the screen's current match setup and active team, so the panel
 * needs no knowledge of the screen.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Game.Club.Squad;

/// <summary>The screen's side of its match panel: the panel's widgets, read through the screen.</summary>
public sealed partial class TeamView
{
    /// <summary>The continue button, eligibility message and squad-rules panel.</summary>
    public SquadMatchPanel MatchPanel { get; private set; } = null!;

    /// <summary>
    /// Read from the panel at each access; MatchPanel must have been assigned before any of these
    /// is used, or they throw.
    /// </summary>
    public Label ContinueButtonText => MatchPanel.ContinueButtonText;
    public SceneObject SquadRulesToggleContainer => MatchPanel.SquadRulesToggleContainer;
    public Button ToggleRulesButton => MatchPanel.ToggleRulesButton;
    public SceneObject RulesCompletedIcon => MatchPanel.RulesCompletedIcon;
    public SceneObject RulesIncompleteIcon => MatchPanel.RulesIncompleteIcon;
    public SceneObject RulesContainerParent => MatchPanel.RulesContainerParent;
    public SceneObject RulesContainer => MatchPanel.RulesContainer;
    public Button EnterMatchButton => MatchPanel.EnterMatchButton;
    public SceneObject EligibilityNotification => MatchPanel.EligibilityNotification;
    public Label EligibilityNotificationText => MatchPanel.EligibilityNotificationText;
    public SceneObject HintObject => MatchPanel.HintObject;
    public bool AreRulesExpanded => MatchPanel.AreRulesExpanded;

    /// <summary>
    /// Show needs a setup, so this may be called only while a current match is set.
    /// </summary>
    private void SetUpMatchPanel() => MatchPanel.Show(_currentMatchSetup!, _activeTeam);

    private void ClearMatchPanel() => MatchPanel.ClearMatch(_activeTeam);

    /// <summary>
    /// Can be called without a match: the panel then stores the values and leaves its widgets
    /// alone.
    /// </summary>
    private void RefreshEligibility() => MatchPanel.RefreshEligibility(_currentMatchSetup, _activeTeam);

    private void RefreshRulesPanel() => MatchPanel.RefreshRules(_currentMatchSetup, _activeTeam);

    private void ClearRulesPanel() => MatchPanel.ClearRules();
}
