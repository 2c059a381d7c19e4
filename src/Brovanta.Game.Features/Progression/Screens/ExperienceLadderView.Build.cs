/*
 * Lays out the ladder screen's widgets and writes its countdown text. Compose runs from Build and
 * assigns the label, button, panel and scroll fields that the refresh, claim and scroll code then
 * use without null checks. It makes two sibling panels, one for a running pass and one for none,
 * and RefreshView shows one and hides the other. UpdateTimerText runs on each refresh that finds a
 * ladder and again from the one-second timer loop, and gets its wording from FormatTimeLeft.
 */
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Progression.Screens;

public sealed partial class ExperienceLadderView
{
    /// <summary>The season's time left: days past 24 hours, else whole hours; "00:00:00 left" once over.</summary>
    public static string FormatTimeLeft(TimeSpan left)
    {
        // Zero and negative spans end here, so the formats below never see negative parts.
        if (left <= TimeSpan.Zero)
        {
            return "00:00:00 left";
        }

        // The test is strictly greater: exactly 24 hours gives "24:00:00 left", and one second
        // more gives "1 days 00:00:01 left". Fractions of a second are dropped, so the last half
        // second already reads "00:00:00 left".
        return left.TotalHours > 24
            ? string.Format(CultureInfo.InvariantCulture, "{0} days {1:D2}:{2:D2}:{3:D2} left", left.Days, left.Hours, left.Minutes, left.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2} left", Math.Max(0, (int)left.TotalHours), left.Minutes, left.Seconds);
    }

    private void UpdateTimerText()
    {
        var registry = ExperienceLadderDatabase.Instance;
        // A starting value is needed because the && chain below can stop before TryGetLadderEndUtc
        // sets it; it is read only when timed is true.
        var end = DateTime.MaxValue;
        var timed = _currentLadder is not null && registry is not null && registry.TryGetLadderEndUtc(_currentLadder, out end);
        _timeRemainingText.Owner.SetActive(timed);
        // A ladder without an end shows the evergreen line in place of the countdown; with no
        // ladder both labels are hidden.
        _evergreenText.Owner.SetActive(_currentLadder is not null && !timed);
        if (timed)
        {
            _timeRemainingText.Text = FormatTimeLeft(end - SystemClock.Current.UtcNow);
        }
    }

    private void Compose()
    {
        _scrollRect = UIFactory.CreateScrollView(null, "Tiers");
        _scrollRect.Owner.AddComponent<RectMask>();
        _scrollRect.Owner.Rules().FlexibleHeight = 1f;
        // Wraps the scroll view's existing content object, so rows that EnsureTierObjects adds to
        // this column scroll with it.
        _tierParent = new Column(_scrollRect.Content!.Owner)
        {
            Spacing = Theme.Space.S,
            Padding = new Padding(0f, 0f, Theme.Space.S, Theme.Space.XL),
        };

        var active = new Column("ActivePass")
        {
            FlexibleHeight = 1f,
            Spacing = Theme.Space.S,
            Children =
            {
                Theme.Label("LadderName", "", Theme.Labels.Title).Into(out _ladderName).Height(110f),
                new Row("Summary")
                {
                    Height = 120f,
                    Background = Theme.Panels.Card,
                    Padding = new Padding(Theme.Space.L, Theme.Space.M, Theme.Space.S, Theme.Space.S),
                    Spacing = Theme.Space.M,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        new Column("Texts")
                        {
                            // Zero width plus a flexible share lets the texts take what the fixed
                            // 300-wide button leaves.
                            Width = 0f,
                            FlexibleWidth = 1f,
                            Height = 100f,
                            Children =
                            {
                                Theme.Label("Experience", "", Theme.Labels.Heading with { Color = Theme.Colors.Accent }).Into(out _experienceSummary).Height(56f),
                                Theme.Label("TimeRemaining", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out _timeRemainingText).Height(44f),
                                Theme.Label("Evergreen", "Earn experience to reach each tier", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out _evergreenText).Height(44f),
                            },
                        },
                        Theme.Button("ClaimAllButton", "Claim all", Theme.Buttons.Primary).Into(out _claimAllRewardsButton).Size(300f, 96f),
                    },
                },
                _scrollRect,
            },
        }.Object;
        _activePassOverlay = active;

        _noActivePassOverlay = new Column("NoActivePass")
        {
            FlexibleHeight = 1f,
            Spacing = Theme.Space.S,
            Children =
            {
                Theme.Label("Title", "Rewards", Theme.Labels.Title).Height(110f),
                Theme.Label("Message", "No pass is running right now. Check back soon.", Theme.Labels.Muted).Height(120f),
                Spacer.Flexible(),
            },
        }.Object;

        // Built directly on the view's own object, so the column needs no parent and the reference
        // can be dropped.
        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.L, 0f),
            Children = { _activePassOverlay, _noActivePassOverlay },
        };
        // Has to follow the tree above, where Into assigns the button field.
        _claimAllRewardsButton.DisabledColor = Theme.Colors.Disabled;
    }
}
