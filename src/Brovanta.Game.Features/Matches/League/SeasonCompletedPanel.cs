using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Matches.SeasonEnd;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.League;

/// <summary>The completed season in place of the next match: the user's final place, result and record, and the next-season action.</summary>
public sealed class SeasonCompletedPanel
{
    private SceneObject _root = null!;
    private Label _finalPositionText = null!;
    private Label _finalRecordText = null!;
    private Label _finalResultText = null!;
    private Button _nextSeasonButton = null!;

    public SceneObject Root => _root;

    public Column Build()
    {
        var panel = new Column("SeasonCompleted")
        {
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.L, Theme.Space.L),
            Spacing = Theme.Space.S,
            Active = false,
            Children =
            {
                Theme.Label("SeasonCompletedCaption", "SEASON COMPLETE", Theme.Labels.Caption with { Align = TextAnchor.MiddleCenter }).Height(40f),
                Theme.Label("FinalPosition", "", Theme.Labels.Title with { Size = 96f }).Into(out _finalPositionText).Height(120f),
                Theme.Label("FinalResult", "", Theme.Labels.Heading with { Align = TextAnchor.MiddleCenter }).Into(out _finalResultText).Height(60f),
                Theme.Label("FinalRecord", "", Theme.Labels.Body with { Color = Theme.Colors.TextMuted }).Into(out _finalRecordText).Height(56f),
                new Spacer { Height = Theme.Space.XS },
                Theme.Button("NextSeasonButton", "Start next season", Theme.Buttons.Primary).Into(out _nextSeasonButton).Size(620f, 130f),
            },
        };
        _root = panel.Object;
        return panel;
    }

    /// <summary>Unbinds the next-season action, so a panel that cannot be shown does nothing when pressed.</summary>
    public void Unbind() => _nextSeasonButton.OnClick.RemoveAllListeners();

    /// <summary>Shows the user's row at its 1-based final place; the action is bound anew and can be pressed once.</summary>
    public void Show(DivisionsClub mine, int finalPosition, SeasonResult result, Action startNextSeason)
    {
        ArgumentNullException.ThrowIfNull(mine);
        _root.SetActive(true);
        _finalPositionText.Text = finalPosition.ToOrdinal();
        _finalPositionText.Color = LeaguePlaceColors.Of(result);
        _finalResultText.Text = SeasonCompleteAnimationController.ResultText(result);
        _finalResultText.Color = LeaguePlaceColors.Of(result);
        _finalRecordText.Text = string.Format(CultureInfo.InvariantCulture, "{0}W - {1}D - {2}L", mine.Won, mine.Drawn, mine.Lost);
        _nextSeasonButton.Interactable = true;
        _nextSeasonButton.OnClick.AddListener(() =>
        {
            // One press settles the season; the screen redrawn behind the overlay binds the new one.
            _nextSeasonButton.Interactable = false;
            startNextSeason();
        });
    }
}
