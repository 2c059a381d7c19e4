/*
 * Turns the match's highlights into rows in the scrolling list and keeps the running score that
 * goes with them. The replay and live routines call ProcessUpTo with each frame's minute, while
 * showing a whole match calls it once with the largest float. It moves a cursor, _nextHighlight,
 * that stops at the first highlight not yet due, so the list has to be ordered by minute. Rows and
 * counters are cleared separately, by DestroyAllHighlights and ResetCounters, and a new showing
 * needs both.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.LiveMatch;

public sealed partial class MatchView
{
    public const string UnknownPlayer = "Unknown Player";

    /// <summary>Every row at once, the half-time row before the first highlight of the second half (or last), the full-time row at the end.</summary>
    public void BuildAllHighlightsInstant()
    {
        // The old rows are not removed here, so callers clear them first; otherwise the match
        // would be listed twice.
        ResetCounters();
        ProcessUpTo(float.MaxValue);
        SpawnFullTime();
    }

    private void ResetCounters()
    {
        _homeGoals = 0;
        _awayGoals = 0;
        _nextHighlight = 0;
        _halfTimeShown = false;
    }

    /// <summary>
    /// Shows every highlight up to the minute: first-half ones, then the half-time row once the
    /// clock has reached 45, then the rest. A frame that jumps past 45 keeps the rows in match order.
    /// </summary>
    private void ProcessUpTo(float minute)
    {
        var highlights = _currentMatch?.Highlights ?? [];
        // Stopping short of half-time lets the half-time row go in first. With highlights at 43,
        // 45 and 48 and a jump from 40 to 50, this loop shows 43, the half-time row follows, and
        // the last loop shows 45 and 48.
        while (_nextHighlight < highlights.Count && highlights[_nextHighlight].Minute < MatchPlayback.HalfTime && highlights[_nextHighlight].Minute <= minute)
        {
            ProcessHighlight(highlights[_nextHighlight++]);
        }

        // The flag keeps later frames from adding the row again; the score on it counts first-half
        // goals only.
        if (minute >= MatchPlayback.HalfTime && !_halfTimeShown)
        {
            _halfTimeShown = true;
            SpawnHighlight(HalftimeObject, MatchPlayback.HalfTime, "Half-time", "", MatchPlayback.Score(_homeGoals, _awayGoals), null);
        }

        while (_nextHighlight < highlights.Count && highlights[_nextHighlight].Minute <= minute)
        {
            ProcessHighlight(highlights[_nextHighlight++]);
        }
    }

    private void SpawnFullTime()
    {
        // The final score comes from the match itself and not from the running counters.
        var match = _currentMatch;
        SpawnHighlight(FulltimeObject, MatchPlayback.FullTime, "Full-time", "", MatchPlayback.Score(match?.GoalsHome ?? 0, match?.GoalsAway ?? 0), null);
        ScrollToLatest();
    }

    private void ProcessHighlight(MatchHighlight highlight)
    {
        var club = highlight.ClubId == 0 ? _homeClub : _awayClub;
        var name = PlayerName(highlight.PlayerUniqueId) ?? UnknownPlayer;
        MatchHighlightObject? row = null;
        switch (highlight.Type)
        {
            case HighlightType.Goal:
                var homeScored = highlight.ClubId == 0;
                if (homeScored)
                {
                    _homeGoals++;
                }
                else
                {
                    _awayGoals++;
                }

                ShowScore(_homeGoals, _awayGoals);
                // An assister whose name can't be found is left out, while a scorer without one is
                // shown as Unknown Player.
                var assist = highlight.AssistPlayerUniqueId is { } assistId && PlayerName(assistId) is { } assistName ? "Assisted by " + assistName : "";
                // The scorer's colour as an accent, lightened where it would vanish into the row.
                var colour = ReadableColour.On(club?.PrimaryColor ?? Theme.Colors.Text, MatchHighlightTemplates.EventRowBackground);
                row = SpawnHighlight(GoalObject, highlight.Minute, name, assist, MatchPlayback.ColouredScore(_homeGoals, _awayGoals, homeScored, colour), null);
                break;
            case HighlightType.YellowCard:
                row = SpawnHighlight(CardObject, highlight.Minute, name, "", MatchPlayback.Score(_homeGoals, _awayGoals), null);
                Mark(row, Theme.Colors.Warning);
                break;
            case HighlightType.RedCard:
                row = SpawnHighlight(CardObject, highlight.Minute, name, "Red card", MatchPlayback.Score(_homeGoals, _awayGoals), null);
                Mark(row, Theme.Colors.Bad);
                break;
            case HighlightType.ExtraTime:
                SpawnHighlight(ExtraTimeObject, highlight.Minute, "", "Added time", MatchPlayback.Score(_homeGoals, _awayGoals), null);
                break;
            default:
                // Assists, shots and shots on target make no row of their own.
                return;
        }

        // Still null for added time, which gets no picture, and when no row could be spawned.
        if (row is not null)
        {
            HighlightCardPicture.Request(row, club, highlight.PlayerUniqueId);
        }
    }

    private MatchHighlightObject? SpawnHighlight(Func<MatchHighlightObject>? template, float minute, string? main, string? sub, string? score, Texture? texture)
    {
        // Without a template or a living list no row appears, but the caller has already moved the
        // cursor and counted any goal, so the score still advances.
        if (template is null || !_highlightContainer.IsAlive())
        {
            return null;
        }

        var row = template();

        // Joined at run time, not through the tree's children: the row is told to take the list's width.
        row.Owner.Rules().FlexibleWidth = 1f;
        row.Owner.SetParent(_highlightContainer);
        row.SetHighlight(MinuteText(minute), main ?? "", sub ?? "", score ?? "", TextAnchor.MiddleLeft, texture);
        _spawnedHighlights.Add(row);
        ScrollToLatest();
        return row;
    }

    /// <summary>
    /// Rounds to a whole minute: 12.4 reads 12'.
    /// </summary>
    private static string MinuteText(float minute) => string.Format(CultureInfo.InvariantCulture, "{0:0}'", minute);

    private static void Mark(MatchHighlightObject? row, Color colour)
    {
        if (row?.Marker is { } marker)
        {
            marker.Color = colour;
        }
    }

    /// <summary>
    /// Null when the database, the card or its player is missing; the callers choose the fallback.
    /// </summary>
    private static string? PlayerName(int uniqueId) => PlayerCardDatabase.Instance?.GetByUniqueId(uniqueId)?.GetPlayer()?.FullName;

    private void DestroyAllHighlights()
    {
        foreach (var row in _spawnedHighlights)
        {
            if (row.IsAlive() && row.Owner.IsAlive())
            {
                row.Owner.Destroy();
            }
        }

        _spawnedHighlights.Clear();
    }

    private void ScrollToLatest()
    {
        if (_highlightScroll.IsAlive())
        {
            // Layout has to take in the new row first, or position 0, the bottom, would be worked
            // out from the old content height.
            Canvas.ForceUpdateCanvases();
            _highlightScroll.VerticalNormalizedPosition = 0f;
            _highlightScroll.StopMovement();
        }
    }
}
