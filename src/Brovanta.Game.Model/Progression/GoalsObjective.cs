/*
 * Turns the highlights of a played match into progress and words the same filters for the title.
 * OnMatchPlayed counts the highlights that IsCountedGoal accepts and hands the sum to the
 * inherited UpdateProgress, which checks that the objective is live and unclaimed and saves.
 * RequirementText reads the same filter fields for GetTitle, so a new or changed filter has to be
 * handled in both.
 */
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Progression;

/// <summary>Counts the user's club's goals in a match whose scorers pass the nationality, position and card-type filters.</summary>
public sealed class GoalsObjective : Objective
{
    /// <summary>
    /// Each filter is a flag and a value; the value is ignored while its flag is off.
    /// </summary>
    [SaveField] private bool _requireNationality;
    [SaveField] private int _nationalityId;
    [SaveField] private bool _requirePosition;
    [SaveField] private Position _position;
    [SaveField] private bool _requireCardType;
    [SaveField] private string _cardTypeId = "";

    public bool RequireNationality { get => _requireNationality; set => _requireNationality = value; }
    public int NationalityId { get => _nationalityId; set => _nationalityId = value; }
    public bool RequirePosition { get => _requirePosition; set => _requirePosition = value; }
    public Position Position { get => _position; set => _position = value; }
    public bool RequireCardType { get => _requireCardType; set => _requireCardType = value; }
    public string CardTypeId { get => _cardTypeId ?? ""; set => _cardTypeId = value ?? ""; }

    public override string GetTitle()
    {
        var title = "Score " + CountText.Of(Target, "goal");
        return RequirementText() is { Length: > 0 } text ? title + " " + text : title;
    }

    /// <summary>One count of all passing goals, so two goals add 2 and toast at most once.</summary>
    public override void OnMatchPlayed(Match? match)
    {
        if (match is null)
        {
            return;
        }

        var goals = match.Highlights.Count(highlight => IsCountedGoal(match, highlight));
        if (goals > 0)
        {
            UpdateProgress(goals);
        }

        // Asked for even when no goal counted, so a completion not yet announced can still toast;
        // the base method checks the target and the shown flag.
        ShowCompleteNotification("");
    }

    private bool IsCountedGoal(Match match, MatchHighlight? highlight)
    {
        var club = GameManager.Instance?.Club;
        if (highlight is null || highlight.Type != HighlightType.Goal || club is null)
        {
            return false;
        }

        // Highlights name the scoring side, 0 for home and 1 for away, not a club index.
        var mySide = match.HomeClubIndex == club.DivisionsClubIndex ? 0 : 1;
        if (highlight.ClubId != mySide)
        {
            return false;
        }

        var scorer = club.Player(highlight.PlayerUniqueId);
        // A scorer who can't be resolved through the user's club is not counted, even with every
        // filter off.
        if (scorer?.ResolvedPlayerCard?.GetPlayer() is not { } footballer)
        {
            return false;
        }

        // Filters that are on must all pass. An empty card type id matches no goal.
        return (!_requireNationality || footballer.NationalityId == _nationalityId)
            && (!_requirePosition || scorer.AllPositions().Contains(_position))
            && (!_requireCardType || (scorer.Card is { } type && !string.IsNullOrEmpty(_cardTypeId) && string.Equals(type.CardId, _cardTypeId, StringComparison.Ordinal)));
    }

    /// <summary>
    /// With all three filters on, this gives for example "with Brazilian players who can play ST
    /// with Gold cards"; with position alone, "with ST players".
    /// </summary>
    private string RequirementText()
    {
        var text = "";
        if (_requireNationality)
        {
            text = "with " + LineUpObjective.NationalityWord(_nationalityId) + " players";
        }

        if (_requirePosition)
        {
            var abbreviation = _position.GetPositionAbbreviation();
            text += text.Length == 0 ? "with " + abbreviation + " players" : " who can play " + abbreviation;
        }

        if (_requireCardType && !string.IsNullOrEmpty(_cardTypeId))
        {
            var name = CardTypeDatabase.Instance?.GetById(_cardTypeId)?.CardName ?? _cardTypeId;
            text += (text.Length == 0 ? "with " : " with ") + name + " cards";
        }

        return text;
    }
}
