/*
 * Runs the debug panel once it is built: visibility, timed text refresh and the button actions. A
 * button calls a public method, which goes through ClockAction or ShowdownAction; these skip the
 * action if their target is missing, and otherwise run it and finish in AfterDebugAction. The two
 * text builders are static and read the global clock and game manager, so the labels show the
 * state at the moment of the refresh. Awake and Update drive the same refresh without any button.
 */
using System.Globalization;
using System.Text;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.DevTools;

/// <summary>
/// The developer panel: the game clock and the pending Daily Showdown as text, and buttons that
/// move the clock and drive the showdown. After every action it re-checks the showdown, refreshes
/// every home widget and redraws its texts. The texts refresh on their interval, shown or hidden.
/// </summary>
public sealed partial class RuntimeDebugPanel : Component
{
    /// <summary>
    /// Lower limit for the refresh interval, applied in Update and not in the property.
    /// </summary>
    public const float MinimumRefreshIntervalSeconds = 0.1f;

    private SceneObject? _panelRoot;
    private Label? _timeText;
    private Label? _showdownText;
    private ShowdownDebugTools? _showdownDebugTools;
    private bool _showPanelOnStart;
    private float _refreshIntervalSeconds = 0.25f;
    /// <summary>
    /// Starts at 0, so the first Update refreshes at once.
    /// </summary>
    private double _nextRefreshTime;

    public bool IsPanelVisible => _panelRoot is { ActiveSelf: true };

    /// <summary>
    /// Stores whatever it is given, even zero or a negative number. A new value counts from the
    /// next refresh on, since the current deadline is already set.
    /// </summary>
    public float RefreshIntervalSeconds
    {
        get => _refreshIntervalSeconds;
        set => _refreshIntervalSeconds = value;
    }

    /// <summary>
    /// Only Awake reads this, so it has an effect only if set before the component wakes.
    /// </summary>
    public bool ShowPanelOnStart
    {
        get => _showPanelOnStart;
        set => _showPanelOnStart = value;
    }

    /// <summary>
    /// Does nothing until the panel has been composed.
    /// </summary>
    public void TogglePanel()
    {
        if (_panelRoot is not null)
        {
            SetPanelVisible(!_panelRoot.ActiveSelf);
        }
    }

    public void OpenPanel() => SetPanelVisible(true);

    public void ClosePanel() => SetPanelVisible(false);

    public void AdvanceOneHour() => ClockAction(clock => clock.AdvanceOneHour());

    public void AdvanceOneDay() => ClockAction(clock => clock.AdvanceOneDay());

    public void ClearDebugTime() => ClockAction(clock => clock.ClearDebugTime());

    public void ForceCreateNewShowdown() => ShowdownAction(tools => tools.ForceCreateNewShowdown());

    public void RegisterCurrentTeam() => ShowdownAction(tools => tools.RegisterCurrentTeam());

    public void JumpToFiveMinutesBeforeKickoff() => ShowdownAction(tools => tools.JumpToFiveMinutesBeforeKickoff());

    public void JumpToKickoff() => ShowdownAction(tools => tools.JumpToKickoff());

    public void JumpToFinalWhistle() => ShowdownAction(tools => tools.JumpToFinalWhistle());

    public void ForceSimulateShowdown() => ShowdownAction(tools => tools.ForceSimulateShowdown());

    public void OpenShowdownPostMatch() => ShowdownAction(tools => tools.OpenShowdownPostMatch());

    public void ClaimShowdownRewards() => ShowdownAction(tools => tools.ClaimShowdownRewards());

    public void ClaimRewardsAndResetShowdown() => ShowdownAction(tools => tools.ClaimRewardsAndResetShowdown());

    /// <summary>"UTC: 2026-12-26 20:00:00Z" and, with a game clock, its mode.</summary>
    internal static string BuildTimeText()
    {
        // Without a game clock there is no mode to report, so the text is a single line with the
        // system time.
        if (TimeService.Instance is not { } clock)
        {
            return string.Format(CultureInfo.InvariantCulture, "UTC: {0:u}", SystemClock.Current.UtcNow);
        }

        // A fixed time is tested first and hides any offset. The offset format always shows a sign
        // except at zero: 90 gives "+90", -30 gives "-30" and 0 gives "0".
        var mode = clock.IsUsingFixedDebugTime
            ? "Fixed Debug"
            : clock.IsUsingOffsetDebugTime
                ? string.Format(CultureInfo.InvariantCulture, "Offset ({0:+#;-#;0} min)", clock.DebugOffsetMinutes)
                : "System";
        return string.Format(CultureInfo.InvariantCulture, "UTC: {0:u}\nMode: {1}", TimeService.UtcNowOrSystem, mode);
    }

    internal static string BuildShowdownText()
    {
        if (GameManager.Instance?.NextShowdown is not { } showdown)
        {
            return "Showdown: none";
        }

        var text = new StringBuilder("Kickoff: ");
        // Ticks of zero or below mean that no kickoff is set, and formatting them would print a
        // meaningless date.
        text.Append(showdown.ScheduledKickoffTicks > 0
            ? showdown.ScheduledKickoffUtc.ToString("u", CultureInfo.InvariantCulture)
            : "<none>");
        text.Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"Registered: {showdown.HasRegisteredTeam}\n");
        text.Append(CultureInfo.InvariantCulture, $"Match Ready: {showdown.Match is not null}\n");
        text.Append(CultureInfo.InvariantCulture, $"Rewards Claimed: {showdown.RewardsClaimed}");
        return text.ToString();
    }

    protected override void Awake()
    {
        // Tools handed over by Build are kept; the scene search is a fallback and includes
        // inactive objects. If neither finds any, the showdown buttons do nothing.
        _showdownDebugTools ??= Scene.Active?.FindFirst<ShowdownDebugTools>(includeInactive: true);
        SetPanelVisible(_showPanelOnStart);
        RefreshTexts();
    }

    protected override void Update()
    {
        // Unscaled time keeps the refresh going at its normal pace when game time is slowed or
        // paused.
        var now = FrameLoop.Current?.Time.UnscaledTime ?? 0d;
        if (now < _nextRefreshTime)
        {
            return;
        }

        // The next deadline counts from now, not from the missed one, so a long frame causes one
        // refresh and no catching up. At time 10 an interval of 0.25 gives 10.25, and an interval
        // of 0 gives 10.1.
        _nextRefreshTime = now + Math.Max(MinimumRefreshIntervalSeconds, _refreshIntervalSeconds);
        RefreshTexts();
    }

    private void SetPanelVisible(bool visible) => _panelRoot?.SetActive(visible);

    /// <summary>
    /// Clock changes are saved afterwards, unlike showdown actions. With no game clock, nothing
    /// runs at all, not even the refresh.
    /// </summary>
    private void ClockAction(Action<TimeService> action)
    {
        if (TimeService.Instance is not { } clock)
        {
            return;
        }

        action(clock);
        AfterDebugAction(refreshSave: true);
    }

    /// <summary>
    /// Passes false, so this path does not save here; a new action whose change must persist has to
    /// see to that itself.
    /// </summary>
    private void ShowdownAction(Action<ShowdownDebugTools> action)
    {
        if (_showdownDebugTools is null)
        {
            return;
        }

        action(_showdownDebugTools);
        AfterDebugAction(refreshSave: false);
    }

    private void AfterDebugAction(bool refreshSave)
    {
        // The order matters: the showdown is brought in line with the possibly moved clock first,
        // so that the save, the widgets and the texts all see the updated state.
        GameManager.Instance?.EnsureDailyShowdownReady();
        if (refreshSave)
        {
            SaveManager.Instance.Save();
        }

        RefreshUpdatables();
        RefreshTexts();
    }

    private static void RefreshUpdatables()
    {
        // Inactive widgets are included, so screens that are hidden now are also up to date. With
        // no active scene the loop has nothing to visit.
        foreach (var updatable in Scene.Active?.FindAll<IUpdatable>(includeInactive: true) ?? [])
        {
            updatable.UpdateSelf();
        }
    }

    private void RefreshTexts()
    {
        // Each label is checked on its own, so a call before Compose has set them changes nothing.
        if (_timeText is not null)
        {
            _timeText.Text = BuildTimeText();
        }

        if (_showdownText is not null)
        {
            _showdownText.Text = BuildShowdownText();
        }
    }
}
