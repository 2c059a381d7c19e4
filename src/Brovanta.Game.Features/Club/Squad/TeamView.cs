using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Features.Club.Selection;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.LineUp;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Features.Club.Squad;

/// <summary>
/// The squad screen: the formation as rows of line-up slots on a pitch. Its data picks the mode:
/// none (or anything else) edits the club's own line-up, a <see cref="MatchSetupData"/> prepares
/// a line-up for a match under its rules, a <see cref="DivisionsClub"/> shows an opponent read-only.
/// Line-up changes travel as slot events; the game-state root copies them into the club's team
/// while its sync flag is on, and this screen turns the flag off while it edits a working copy.
/// </summary>
public sealed partial class TeamView : ScreenBase, ISettable
{
    public const string SelectPlayerTitle = "Select player";
    public const string ConfirmText = "Confirm";
    public const string DefaultContinueText = "Continue";

    /// <summary>Edits of the club's own line-up come in bursts (auto-fill, drags); one write follows them.</summary>
    public const float LineUpSaveDelaySeconds = 0.25f;

    private FormationSO? _currentFormation;
    private Team? _activeTeam;
    private int _selectedFormation;
    private MatchSetupData? _currentMatchSetup;
    private bool _subscribed;

    // The dropdown's open arrow, hidden while the formation cannot be changed.
    private SceneObject _formationArrow = null!;

    public Dropdown FormationDropdown { get; private set; } = null!;

    /// <summary>Row k holds the slot widgets of line k; the slots of a row are every <see cref="PlayerSlot"/> below it, in hierarchy order.</summary>
    public List<SceneObject> FormationRows { get; } = [];

    public PlayerSelectionBar SelectionObject { get; private set; } = null!;
    public Label AverageTeamRating { get; private set; } = null!;
    public Button AutofillButton { get; private set; } = null!;

    /// <summary>The popup the slots open; the scene's first club-player popup once it is gone.</summary>
    public SelectionPopup<ClubPlayer> PlayerPopup { get; private set; } = null!;

    /// <summary>Shows the player the popup has selected; the scene's first preview once it is gone.</summary>
    public PlayerPreview Preview { get; private set; } = null!;

    /// <summary>The screen's heading: the squad, or the opponent's name in the opponent view.</summary>
    public Label TitleText { get; private set; } = null!;

    /// <summary>The continue button, eligibility message and squad-rules panel.</summary>
    public SquadMatchPanel MatchPanel { get; private set; } = null!;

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

    public FormationSO? CurrentFormation => _currentFormation;

    public Team? ActiveTeam => _activeTeam;

    public MatchSetupData? CurrentMatchSetup => _currentMatchSetup;

    public int SelectedFormation => _selectedFormation;

    /// <summary>A match setup's working copy rather than the club's own line-up.</summary>
    public bool IsEditingTemporaryTeam =>
        _currentMatchSetup is not null && _activeTeam is not null && GameManager.Instance?.Club is { } club && !ReferenceEquals(_activeTeam, club.Team);

    public void SetData(object? data)
    {
        ShowObject(AutofillButton.Owner, true);
        var club = GameManager.Instance?.Club;
        CanGoBack = true;

        if (data is MatchSetupData setup)
        {
            _currentMatchSetup = setup;
            _activeTeam = setup.WorkingTeam;
            if (_activeTeam is null)
            {
                var clubTeam = club?.Team;
                var made = setup.StartWithCleanTeam ? new Team() : new Team(clubTeam);
                if (setup.StartWithCleanTeam)
                {
                    made.SetFormationId(clubTeam?.FormationId ?? 0);
                }

                setup.SetWorkingTeam(made);
                _activeTeam = setup.WorkingTeam;
            }

            ContinueButtonText.Text = setup.ContinueButtonText ?? DefaultContinueText;

            SetSync(!IsEditingTemporaryTeam);
            ShowTitle("Squad");
            TakeFormationIndex(_activeTeam);
            SetEditable(true);
            SetFormation();
            SetUpMatchPanel();
            RefreshLineUpState();
            return;
        }

        if (data is DivisionsClub opponent)
        {
            _currentMatchSetup = null;
            _activeTeam = null;
            SetSync(true);
            ShowObject(AutofillButton.Owner, false);
            ShowTitle(opponent.Clubname);
            SetEditable(false);
            SetAIClubFormation(opponent);
            ClearMatchPanel();
            ClearRulesPanel();
            return;
        }

        _currentMatchSetup = null;
        _activeTeam = club?.Team;
        SetSync(true);
        ShowTitle("Squad");
        TakeFormationIndex(_activeTeam);
        SetEditable(true);
        SetFormation();
        ClearMatchPanel();
        RefreshLineUpState();
    }

    /// <summary>The formation dropdown's change; the active line-up takes the new id unclamped.</summary>
    public void OnFormationChanged(int newFormationId)
    {
        _selectedFormation = newFormationId;
        _activeTeam?.SetFormationId(newFormationId);
        SetFormation();
        RefreshLineUpState();
        RequestLineUpSave();
    }

    /// <summary>Fills the shown slots as the line-up editor decides (greedy in slot order, best first).</summary>
    public void AutoFillTeam()
    {
        SetFormation();
        var formation = _currentFormation ?? FormationAt(_selectedFormation);
        // Without the club the fill would only empty the line-up.
        var club = PlayerFacing.Require<GameManager>("fill the line-up")?.Club;
        if (club is null || formation is null || _activeTeam is null)
        {
            return;
        }

        var slots = ShownSlots(formation);
        var editor = new LineUpEditor([.. slots.Select(s => s.Position)]);
        editor.AutoFill(club.PlayersInClub);

        // Every slot is emptied before any is filled: a player moved to an earlier slot must not
        // lose his line-up status when his old slot is emptied afterwards.
        foreach (var (slot, index, position) in slots)
        {
            if (_activeTeam.PlayerAtIndex(index) != -1)
            {
                _activeTeam.RemovePlayerAtIndex(index);
            }

            if (slot.Player is not null)
            {
                slot.AssignPlayerToSpot(null, position, TapAction(slot, position));
            }
        }

        for (var i = 0; i < slots.Count; i++)
        {
            var (slot, _, position) = slots[i];
            slot.AssignPlayerToSpot(editor.Slots[i], position, TapAction(slot, position));
        }

        RefreshLineUpState();
    }

    /// <summary>Opens the player popup for one slot; the player argument is not used.</summary>
    public void OpenSelectionForPlayer(PlayerSlot slot, Position position, ClubPlayer? player = null)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (PlayerFacing.Require<GameManager>("choose a player for the line-up")?.Club is not { } club)
        {
            return;
        }

        var excluded = LineUpCandidates.FootballersInLineUp(_activeTeam, club);
        var candidates = LineUpCandidates.ForPosition(club.PlayersInClub, position, excluded);
        var popup = PlayerPopup.IsAlive() ? PlayerPopup : Scene.Active?.FindFirst<SelectionPopup<ClubPlayer>>(includeInactive: true);
        if (popup is null)
        {
            Log.Warning("TeamView: No player selection popup in the scene.");
            return;
        }

        popup.Open(
            SelectPlayerTitle,
            candidates,
            onSelectionChanged: selected => ShowPreview(selected, position),
            onConfirm: chosen =>
            {
                slot.AssignPlayerToSpot(chosen, position, TapAction(slot, position));
                RefreshLineUpState();
            },
            onCancel: null,
            closeOnClick: false,
            confirmButtonText: ConfirmText,
            autoSelectFirst: true,
            contextPosition: position);
    }

    protected override void Awake()
    {
        FormationDropdown.ClearOptions();
        FormationDropdown.AddOptions((FormationDatabase.Instance?.Formations ?? []).Select(f => f?.FormationString ?? ""));
        FormationDropdown.OnValueChanged.AddBuiltInListener(OnFormationChanged);
        AutofillButton.OnClick.AddBuiltInListener(AutoFillTeam);
        LineUpSlotChanges.OnPlayerAddedToTeam += HandlePlayerAdded;
        LineUpSlotChanges.OnPlayerRemovedFromTeam += HandlePlayerRemoved;
        PlayerSlot.OnSlotSelected += HandleSlotSelected;
        _subscribed = true;
        ClearMatchPanel();
        ClearRulesPanel();
    }

    protected override void OnDisable()
    {
        // Leaving the screen writes the pending line-up edits now, so quitting from elsewhere loses none.
        if (SingleInstance<SaveManager>.Instance is { IsDeferredSaveQueued: true } saves)
        {
            saves.FlushDeferredSave();
        }

        // A working copy is edited only while shown; the club's line-up follows the slots again.
        if (IsEditingTemporaryTeam)
        {
            SetSync(true);
        }

        SelectionObject.Hide();
        if (PlayerPopup.IsAlive() && PlayerPopup.IsOpen)
        {
            PlayerPopup.Close();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            LineUpSlotChanges.OnPlayerAddedToTeam -= HandlePlayerAdded;
            LineUpSlotChanges.OnPlayerRemovedFromTeam -= HandlePlayerRemoved;
            PlayerSlot.OnSlotSelected -= HandleSlotSelected;
            _subscribed = false;
        }

        SetSync(true);
    }

    private void ShowPreview(ClubPlayer? player, Position position)
    {
        var preview = Preview.IsAlive() ? Preview : Scene.Active?.FindFirst<PlayerPreview>(includeInactive: true);
        preview?.SetPlayerPreview(player, player?.Level ?? 1, position);
    }

    private static void SetSync(bool enabled) => GameManager.Instance?.SetPlayerSlotTeamSyncEnabled(enabled);

    private static FormationSO? FormationAt(int index)
    {
        var formations = FormationDatabase.Instance?.Formations;
        return formations is null || formations.Count == 0 ? null : formations[Math.Clamp(index, 0, formations.Count - 1)];
    }

    private static void ShowObject(SceneObject? o, bool shown)
    {
        if (o.IsAlive())
        {
            o!.SetActive(shown);
        }
    }

    private static string FormatRating(int sum, int count) =>
        count == 0 ? "0" : Rounding.ToEvenInt((float)sum / count).ToString("N0", CultureInfo.InvariantCulture);

    private Action TapAction(PlayerSlot slot, Position position) => () => OpenSelectionForPlayer(slot, position);

    private void ShowTitle(string text)
    {
        _title.Text = text ?? "";
    }

    private void TakeFormationIndex(Team? team)
    {
        var formations = FormationDatabase.Instance?.Formations;
        if (team is null || formations is null || formations.Count == 0)
        {
            return;
        }

        _selectedFormation = Math.Clamp(team.FormationId, 0, formations.Count - 1);
        FormationDropdown.SetValueWithoutNotify(_selectedFormation);
    }

    /// <summary>The dropdown, the slot buttons and card dragging, on or off together; the bar is hidden either way.</summary>
    private void SetEditable(bool editable)
    {
        FormationDropdown.Interactable = editable;
        SelectionObject.Hide();
        ShowObject(_formationArrow, editable);
        foreach (var row in FormationRows)
        {
            foreach (var selectable in row.GetComponentsInChildren<Selectable>(includeInactive: true))
            {
                selectable.Interactable = editable;
            }

            foreach (var slot in row.GetComponentsInChildren<PlayerSlot>(includeInactive: true))
            {
                slot.AllowDrag = editable;
            }
        }
    }

    private void HandlePlayerAdded(int index, ClubPlayer? player)
    {
        if (IsEditingTemporaryTeam && player?.ResolvedPlayerCard is { } card)
        {
            _activeTeam!.AddPlayerToTeam(index, card.UniqueId);
        }

        RefreshLineUpState();
        RequestLineUpSave();
    }

    private void HandlePlayerRemoved(int index, ClubPlayer? player)
    {
        if (IsEditingTemporaryTeam)
        {
            _activeTeam!.RemovePlayerAtIndex(index);
        }

        RefreshLineUpState();
        RequestLineUpSave();
    }

    /// <summary>A match's working copy is not the club's line-up and is not saved.</summary>
    private void RequestLineUpSave()
    {
        if (_activeTeam is not null && ReferenceEquals(_activeTeam, GameManager.Instance?.Club.Team))
        {
            SaveManager.Instance.RequestDeferredSave(LineUpSaveDelaySeconds);
        }
    }

    private void HandleSlotSelected(ClubPlayer? player, Position position, PlayerSlot slot, Action? invokeOnClick)
    {
        if (player is not null)
        {
            SelectionObject.SetPlayer(player, position, slot, invokeOnClick);
        }
        else
        {
            SelectionObject.Hide();
        }
    }

    /// <summary>The mean rating label, then the eligibility, then the rules panel.</summary>
    private void RefreshLineUpState()
    {
        UpdateTeamRating();
        RefreshEligibility();
        RefreshRulesPanel();
    }

    private void UpdateTeamRating()
    {
        var club = GameManager.Instance?.Club;
        var sum = 0;
        var count = 0;
        foreach (var id in _activeTeam?.PlayersInTeam ?? [])
        {
            if (club?.Player(id) is { } player)
            {
                sum += player.TotalRating;
                count++;
            }
        }

        AverageTeamRating.Text = FormatRating(sum, count);
    }

    private void SetUpMatchPanel() => MatchPanel.Show(_currentMatchSetup!, _activeTeam);

    private void ClearMatchPanel() => MatchPanel.ClearMatch(_activeTeam);

    private void RefreshEligibility() => MatchPanel.RefreshEligibility(_currentMatchSetup, _activeTeam);

    private void RefreshRulesPanel() => MatchPanel.RefreshRules(_currentMatchSetup, _activeTeam);

    private void ClearRulesPanel() => MatchPanel.ClearRules();
}
