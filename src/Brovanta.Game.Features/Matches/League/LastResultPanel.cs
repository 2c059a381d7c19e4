using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.League;

/// <summary>The user's last league result: both names either side of the score, shown once a matchday was played.</summary>
public sealed class LastResultPanel
{
    private static readonly TextStyle LastResultStyle = Theme.Labels.Small with { Weight = FontStyle.Bold };

    private SceneObject _root = null!;
    private NameFit _home = null!;
    private Label _score = null!;
    private NameFit _away = null!;

    public Row Build()
    {
        var row = new Row("LastResult")
        {
            Height = 96f,
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, 0f, 0f),
            Spacing = Theme.Space.S,
            Align = TextAnchor.MiddleLeft,
            Active = false,
            Children =
            {
                Theme.Label("LastResultCaption", "LAST RESULT", Theme.Labels.Caption).Width(200f),

                // Each name in a box of its own beside the score, so a long one ends in "..." instead of running over the caption.
                Theme.Label("LastResultHome", "", LastResultStyle with { Align = TextAnchor.MiddleRight }).Into(out Label home).Size(1f, 80f).Flexible(width: 1f),
                Theme.Label("LastResultScore", "", LastResultStyle with { Align = TextAnchor.MiddleCenter, Wrap = false }).Into(out _score).Size(110f, 80f),
                Theme.Label("LastResultAway", "", LastResultStyle with { Align = TextAnchor.MiddleLeft }).Into(out Label away).Size(1f, 80f).Flexible(width: 1f),
            },
        };
        _root = row.Object;
        _home = NameFit.Attach(home, Theme.FontSize.Tiny);
        _away = NameFit.Attach(away, Theme.FontSize.Tiny);
        return row;
    }

    /// <summary>The match between its two clubs; hidden while either is unknown.</summary>
    public void Show(Match? last, DivisionsClub? home, DivisionsClub? away)
    {
        _root.SetActive(last is not null && home is not null && away is not null);
        if (last is not null && home is not null && away is not null)
        {
            _home.Text = home.Clubname;
            _score.Text = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", last.GoalsHome, last.GoalsAway);
            _away.Text = away.Clubname;
        }
    }
}
