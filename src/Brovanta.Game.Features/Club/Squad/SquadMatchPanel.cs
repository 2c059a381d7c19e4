/*
 * Decides whether the current line-up may be taken into a match and shows the result. ComposeRules
 * and ComposeContinue build the widgets and must run before the other methods, which use them.
 * Show and ClearMatch switch the panel between having a match and having none, while
 * RefreshEligibility and RefreshRules update the message, button and rule rows. All four store the
 * setup and team they are given, and the button handlers read those fields when pressed. An
 * accepted press ends in ContinueIntoMatch, directly or by way of the short-team warning.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.UiKit.Popups;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Squad;

/// <summary>
/// The squad screen's match panel: the continue button with the eligibility message, the hint, and
/// the squad-rules panel, for the match setup and line-up the screen hands it.
/// </summary>
public sealed class SquadMatchPanel : Component
{
    /// <summary>
    /// The team is held by reference, not copied, so a press sees edits made to that object since
    /// the last refresh.
    /// </summary>
    private MatchSetupData? _setup;
    private Team? _team;

    private Button _enterMatchButton = null!;
    private Label _continueButtonText = null!;
    private SceneObject _eligibilityNotification = null!;
    private Label _eligibilityNotificationText = null!;
    private SceneObject _hintObject = null!;
    private SceneObject _squadRulesToggleContainer = null!;
    private Button _toggleRulesButton = null!;
    private SceneObject _rulesCompletedIcon = null!;
    private SceneObject _rulesIncompleteIcon = null!;
    private SceneObject _rulesContainerParent = null!;
    private SceneObject _rulesContainer = null!;

    public Button EnterMatchButton => _enterMatchButton;
    public Label ContinueButtonText => _continueButtonText;
    public SceneObject EligibilityNotification => _eligibilityNotification;
    public Label EligibilityNotificationText => _eligibilityNotificationText;
    public SceneObject HintObject => _hintObject;
    public SceneObject SquadRulesToggleContainer => _squadRulesToggleContainer;
    public Button ToggleRulesButton => _toggleRulesButton;
    public SceneObject RulesCompletedIcon => _rulesCompletedIcon;
    public SceneObject RulesIncompleteIcon => _rulesIncompleteIcon;
    public SceneObject RulesContainerParent => _rulesContainerParent;
    public SceneObject RulesContainer => _rulesContainer;
    /// <summary>
    /// Builds one rule row under the given container. ComposeRules sets it, so a replacement has to
    /// be assigned after that call. With null the rules are still checked but get no rows.
    /// </summary>
    public Func<SceneObject, SquadRuleEntryObject>? SquadRuleEntryPrefab { get; set; }

    public bool AreRulesExpanded { get; private set; }

    /// <summary>
    /// Reads the stored fields, so they must be assigned before it is asked. A missing team, a
    /// missing list and an empty list all give false.
    /// </summary>
    private bool RulesPanelShown => _team is not null && _setup?.TeamRestrictions is { Count: > 0 };

    /// <summary>The squad-rules toggle with its met and not-met pills, and the list of rule rows below it, under the screen's root.</summary>
    internal void ComposeRules(SceneObject root)
    {
        _ = new Box(root)
        {
            Children =
            {
                new Row("SquadRulesToggle")
                {
                    Place = Place.Top(0f, -300f, 1000f, 76f),
                    Padding = new Padding(90f, 0f, 0f, 0f),
                    Spacing = Theme.Space.S,
                    Align = TextAnchor.UpperLeft,
                    Children =
                    {
                        Theme.Button("ToggleRulesButton", "Squad rules", Theme.Buttons.Secondary).Into(out _toggleRulesButton).Width(520f),
                        StatusPill("RulesCompleted", "Rules met", Theme.Colors.Good, Theme.Colors.GoodPill).Keep(out _rulesCompletedIcon),
                        StatusPill("RulesIncomplete", "Rules not met", Theme.Colors.Bad, Theme.Colors.BadPill).Keep(out _rulesIncompleteIcon),
                    },
                }.Keep(out _squadRulesToggleContainer),

                // Grows with its rows; the match panel fills it and folds it away.
                new Column("RulesList")
                {
                    Place = Place.Top(0f, -390f, 1000f, 0f),
                    Background = new PanelStyle(Theme.Colors.Panel, 26f),
                    Padding = Padding.All(18f),
                    Spacing = 12f,
                }.Keep(out _rulesContainer),
            },
        };
        // The column is placed with a height of 0; the fitter gives it the height its rows prefer.
        _rulesContainer.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Both fields name the same object, so folding the list hides the column that holds the
        // rows.
        _rulesContainerParent = _rulesContainer;
        SquadRuleEntryPrefab = SquadRuleEntryObject.Build;
    }

    private static Box StatusPill(string name, string text, Color color, Color fill)
    {
        var pill = new Box(name)
        {
            Width = 340f,
            Background = new PanelStyle(fill, 38f),
            Children =
            {
                Theme.Panel("Dot", new PanelStyle(color, 13f)).At(Place.Left(26f, 0f, 26f, 26f)),
                Theme.Label("Text", text, Theme.Labels.Badge with { Color = color }).Fill(new Padding(40f, 0f, 0f, 0f)),
            },
        };
        // The pill only reports a state, so the images found in it are taken out of pointer hits.
        foreach (var image in pill.Object.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RaycastTarget = false;
        }

        return pill;
    }

    /// <summary>The continue button with the eligibility message and the hint above it, under the screen's root.</summary>
    internal void ComposeContinue(SceneObject root)
    {
        // The hint starts at 150 from the bottom, while the button's panel reaches 40 + 130 = 170
        // and the message covers 186 to 306. The hint therefore overlaps both, and Show and
        // ClearMatch never leave it visible together with them.
        var panels = new Box("MatchPanels")
        {
            Fill = default,
            Children =
            {
                new Box("MatchPanel")
                {
                    Place = Place.Bottom(0f, 40f, 1000f, 130f),
                    Children = { Theme.Button("EnterMatchButton", TeamView.DefaultContinueText, Theme.Buttons.Primary).Into(out _enterMatchButton).At(Place.Center(0f, 0f, 680f, 130f)) },
                },
                new Box("EligibilityNotification")
                {
                    Place = Place.Bottom(0f, 186f, 1000f, 120f),
                    Background = new PanelStyle(Theme.Colors.BadVeil, 26f),
                    Children = { Theme.Label("Text", "", Theme.Labels.Small).Into(out _eligibilityNotificationText).Fill(new Padding(30f, 30f, 8f, 8f)) },
                }.Keep(out _eligibilityNotification),
                new Box("Hint")
                {
                    Place = Place.Bottom(0f, 150f, 1000f, 90f),
                    Children = { Theme.Label("Text", TeamView.HintText, Theme.Labels.Muted).Fill() },
                }.Keep(out _hintObject),
            },
        };
        panels.Object.SetParent(root);

        // Dimmed but still legible while the line-up is not eligible.
        _enterMatchButton.DisabledColor = Theme.Colors.DimmedButton;
        _eligibilityNotification.GetComponent<Image>()!.RaycastTarget = false;
        // The message can come from a rule or from the setup, so markup characters in it are shown
        // as text.
        _eligibilityNotificationText.RichText = false;
        // The caption is a label inside the button, looked up here so that its text can be reached
        // through ContinueButtonText.
        _continueButtonText = _enterMatchButton.Owner.GetComponentInChildren<Label>(includeInactive: true)!;
    }

    /// <summary>Shows the continue button for the setup, with the eligibility of the line-up.</summary>
    public void Show(MatchSetupData setup, Team? team)
    {
        _setup = setup;
        _team = team;
        // Removing before adding keeps a single handler however often Show is called; two would
        // run the press twice.
        _enterMatchButton.OnClick.RemoveAllListeners();
        // The button's parent is the panel box around it, so the whole box is switched. The button
        // itself is used only when it has no parent.
        SetShown(_enterMatchButton.Owner.Parent ?? _enterMatchButton.Owner, true);
        _enterMatchButton.OnClick.AddListener(OnEnterMatchClicked);
        SetShown(_hintObject, false);
        RefreshEligibility(setup, team);
    }

    /// <summary>No match: the button and the message go; the hint stays while a line-up is edited.</summary>
    public void ClearMatch(Team? team)
    {
        // Clearing the setup also makes OnEnterMatchClicked and ContinueIntoMatch do nothing if
        // they are still called, for example from a warning popup that is open.
        _setup = null;
        _team = team;
        _enterMatchButton.OnClick.RemoveAllListeners();
        SetShown(_enterMatchButton.Owner.Parent ?? _enterMatchButton.Owner, false);
        SetShown(_eligibilityNotification, false);
        _eligibilityNotificationText.Text = "";
        SetShown(_hintObject, team is not null);
    }

    /// <summary>
    /// Updates the message and the button after a change to the line-up. A null setup is stored but
    /// leaves the widgets as they are; hiding them is the work of ClearMatch.
    /// </summary>
    public void RefreshEligibility(MatchSetupData? setup, Team? team)
    {
        _setup = setup;
        _team = team;
        if (setup is null)
        {
            return;
        }

        // For example, a failing rule with an empty text, in a setup with an empty message, gives
        // "Team does not meet requirements" and a disabled button. Once the rule passes, the
        // message hides and the button works again.
        var eligible = SquadEligibility.TryGetEligibilityMessage(setup, team, out var message);
        SetShown(_eligibilityNotification, !eligible);
        if (!eligible)
        {
            _eligibilityNotificationText.Text = message;
        }

        _enterMatchButton.Interactable = eligible;
    }

    /// <summary>The continue button: the message when not eligible, the short-team warning, or straight into the match.</summary>
    public void OnEnterMatchClicked()
    {
        if (_setup is null)
        {
            return;
        }

        // Checked again at the press, because the line-up may have changed since the last refresh.
        if (!SquadEligibility.TryGetEligibilityMessage(_setup, _team, out var message))
        {
            _eligibilityNotificationText.Text = message;
            SetShown(_eligibilityNotification, true);
            return;
        }

        // Eleven players go straight on. With ten, the warning opens and receives
        // ContinueIntoMatch as its callback, so nothing is handed to the setup here.
        if (SquadEligibility.IsShortTeam(_team))
        {
            PlayerFacing.Open(ScreenKey.PopupModal, new PopupModalData(SquadEligibility.ShortTeamWarning, null, ContinueIntoMatch));
            return;
        }

        ContinueIntoMatch();
    }

    /// <summary>Hands the setup a copy of the line-up; later edits do not reach it.</summary>
    public void ContinueIntoMatch()
    {
        // Uses the setup and team stored at the time of the call, which for the warning popup may
        // be later than the press. Without a play callback or a team nothing happens.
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

        // The state lives in the property rather than in the widget, so RefreshRules can restore
        // it after it rebuilds the rows.
        AreRulesExpanded = !AreRulesExpanded;
        SetShown(_rulesContainerParent, AreRulesExpanded);
    }

    /// <summary>The rule rows with their current amounts, and whether all are met; hidden without rules.</summary>
    public void RefreshRules(MatchSetupData? setup, Team? team)
    {
        // These come first because RulesPanelShown below judges the stored values, not the
        // parameters.
        _setup = setup;
        _team = team;
        if (!RulesPanelShown)
        {
            ClearRules();
            return;
        }

        SetShown(_squadRulesToggleContainer, true);
        _toggleRulesButton.OnClick.RemoveAllListeners();
        _toggleRulesButton.OnClick.AddListener(ToggleSquadRulesVisibility);

        var squad = SquadEligibility.Group(team);
        // Old rows go before new ones are built; otherwise each refresh would add another full set
        // below them.
        DestroyRuleRows();
        // Covers the rules alone, not the setup's IsEligible test, so the met pill can show while
        // the continue button is disabled. Null rules are skipped and count as met.
        var allPassed = true;
        foreach (var rule in setup!.TeamRestrictions!)
        {
            if (rule is null)
            {
                continue;
            }

            // The &= operator evaluates its right side even after a failure, and the loop goes on,
            // so each non-null rule still gets its row.
            allPassed &= rule.CheckRule(squad);
            if (SquadRuleEntryPrefab is not null)
            {
                SquadRuleEntryPrefab(_rulesContainer).SetSquadRuleEntry(rule, rule.GetCurrentAmount(squad));
            }
        }

        // Keeps the list open or folded as the user left it; only ClearRules folds it again.
        SetShown(_rulesContainerParent, AreRulesExpanded);
        SetShown(_rulesCompletedIcon, allPassed);
        SetShown(_rulesIncompleteIcon, !allPassed);
    }

    /// <summary>
    /// Also resets the expanded state, so the next setup with rules starts with its list folded.
    /// </summary>
    public void ClearRules()
    {
        AreRulesExpanded = false;
        _toggleRulesButton.OnClick.RemoveAllListeners();
        SetShown(_squadRulesToggleContainer, false);
        SetShown(_rulesContainerParent, false);
        SetShown(_rulesCompletedIcon, false);
        SetShown(_rulesIncompleteIcon, false);
        DestroyRuleRows();
    }

    private static void SetShown(SceneObject? o, bool shown)
    {
        // An object that is no longer alive is left alone, so a late refresh does not try to
        // switch it.
        if (o.IsAlive())
        {
            o!.SetActive(shown);
        }
    }

    private void DestroyRuleRows()
    {
        if (!_rulesContainer.IsAlive())
        {
            return;
        }

        var children = _rulesContainer.Children;
        // Runs from the last index down, so the indexes still to visit stay valid if Destroy takes
        // a child out of the list.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].Destroy();
        }
    }
}
