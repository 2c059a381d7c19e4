using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Matches;

/// <summary>How much match experience a card of a design earns after a match.</summary>
public sealed class PostMatchCardEffect
{
    [SaveField] private bool _giveExpOnHomeGames = true;
    [SaveField] private bool _giveExpOnAwayGames = true;
    [SaveField] private int _minExpToAdd = 50;
    [SaveField] private int _maxExpToAdd = 150;

    public PostMatchCardEffect()
    {
    }

    public PostMatchCardEffect(bool giveExpOnHomeGames, bool giveExpOnAwayGames, int minExpToAdd, int maxExpToAdd)
    {
        _giveExpOnHomeGames = giveExpOnHomeGames;
        _giveExpOnAwayGames = giveExpOnAwayGames;
        _minExpToAdd = minExpToAdd;
        _maxExpToAdd = maxExpToAdd;
    }

    public bool GiveExpOnHomeGames => _giveExpOnHomeGames;
    public bool GiveExpOnAwayGames => _giveExpOnAwayGames;
    public int MinExpToAdd => _minExpToAdd;
    public int MaxExpToAdd => _maxExpToAdd;

    /// <summary>
    /// A random award from the minimum up to but not including the maximum when the side's flag is set, else 0.
    /// The match screen decides the side; an inverted or empty range gives the minimum.
    /// </summary>
    public int GetExpToAdd(bool myClubPlaysAtHome, Random random)
    {
        var give = myClubPlaysAtHome ? _giveExpOnHomeGames : _giveExpOnAwayGames;
        if (!give)
        {
            return 0;
        }

        return _maxExpToAdd <= _minExpToAdd ? _minExpToAdd : random.Next(_minExpToAdd, _maxExpToAdd);
    }
}
