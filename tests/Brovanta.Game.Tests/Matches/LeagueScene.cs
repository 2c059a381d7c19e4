using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Matches;

/// <summary>
/// The club scene with helpers for league clubs: AI clubs of fresh cards at one rating, the user's
/// club with a live line-up, and formations. No match engine asset unless a test adds one.
/// </summary>
internal sealed class LeagueScene : IDisposable
{
    private int _nextId = 1;

    public LeagueScene(bool withWeightTable = true)
    {
        Inner = new ClubScene(withWeightTable);
        MatchSimulationConfig.Reset();
        RandomRange.Reseed(7);
    }

    public ClubScene Inner { get; }

    public MyClub Club => Inner.Club;

    public IEnumerable<string> Warnings => Inner.Warnings;

    /// <summary>An AI club of <paramref name="players"/> new strikers rated <paramref name="rating"/>.</summary>
    public DivisionsClub AiClub(int id, int rating = 60, int players = 11) =>
        new(id, "Club " + id, Color.Black, Color.White, 0, rating, false, [.. Enumerable.Range(0, players).Select(_ => Inner.AddCard(_nextId++, rating).UniqueId)]);

    /// <summary>The user's league record, whose side is the live line-up of owned players rated <paramref name="rating"/>.</summary>
    public DivisionsClub MyLeagueClub(int rating = 60, int players = 11)
    {
        Club.DivisionsClubIndex = MyClub.DefaultDivisionsClubIndex;
        for (var slot = 0; slot < players; slot++)
        {
            var player = Inner.Own(_nextId++, rating);
            Club.Team!.AddPlayerToTeam(slot, player.UniqueId);
        }

        return new DivisionsClub(Club.DivisionsClubIndex, "Mine", Color.White, Color.Black, 0, -1, true, []);
    }

    public int NextCardId() => _nextId++;

    /// <summary>Registers a formation of these slot positions and returns its id.</summary>
    public int AddFormation(string name, params Position[] slots)
    {
        Inner.Formations.Formations.Add(new FormationSO { AssetName = name, FormationString = name, Lines = [new FormationLine { Positions = [.. slots] }] });
        return Inner.Formations.Formations.Count - 1;
    }

    public void UseConfig(MatchSimulationConfig config) => Inner.Resources.Add(MatchSimulationConfig.ResourceName, config);

    public void Dispose()
    {
        MatchSimulationConfig.Reset();
        Inner.Dispose();
    }
}
