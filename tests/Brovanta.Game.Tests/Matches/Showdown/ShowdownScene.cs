using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Matches.Showdown;

/// <summary>
/// The league scene with a Daily Showdown: a game clock fixed by the test, settings at 18:00 in
/// UTC+2 (16:00 UTC) for 90 minutes paying coins per outcome, a club generator over a pool of
/// strikers, an eleven-striker formation and eleven owned players ready to register.
/// </summary>
internal sealed class ShowdownScene : IDisposable
{
    public const int WinCoins = 1000;
    public const int DrawCoins = 500;
    public const int LossCoins = 100;

    public ShowdownScene(DateTime nowUtc)
    {
        League = new LeagueScene();
        Clock = Inner.Add<TimeService>();
        Clock.SetUtcNow(nowUtc);
        Formation = League.AddFormation("eleven", [.. Enumerable.Repeat(Position.Striker, 11)]);
        for (var i = 0; i < 30; i++)
        {
            Inner.AddCard(League.NextCardId(), 60);
        }

        Generator = Inner.Add<ClubGenerator>();
        Generator.Configure(null, null);
        Settings = Inner.Add<DailyShowdownSettings>();
        Settings.Configure(18, 90, [new CoinReward { Amount = WinCoins }], [new CoinReward { Amount = DrawCoins }], [new CoinReward { Amount = LossCoins }]);
        Club.DivisionsClubIndex = MyClub.DefaultDivisionsClubIndex;
        LineUp = new Team();
        LineUp.SetFormationId(Formation);
        for (var slot = 0; slot < 11; slot++)
        {
            LineUp.AddPlayerToTeam(slot, Inner.Own(League.NextCardId(), 62).UniqueId);
        }

        Inner.Log.Clear();
    }

    public LeagueScene League { get; }
    public ClubScene Inner => League.Inner;
    public MyClub Club => League.Club;
    public GameManager Root => Inner.Root;
    public TimeService Clock { get; }
    public ClubGenerator Generator { get; }
    public DailyShowdownSettings Settings { get; }
    public int Formation { get; }

    /// <summary>Eleven owned players in the formation's slots.</summary>
    public Team LineUp { get; }

    public ShowdownMatchEvent? Event => Root.NextShowdown;

    public static int Saves => SaveManager.Instance.SaveRequestCount;

    public void Register(int players = 11)
    {
        var team = new Team(LineUp);
        for (var slot = players; slot < 11; slot++)
        {
            team.RemovePlayerAtIndex(slot);
        }

        Event!.SetRegisteredTeam(team);
    }

    public void Dispose() => League.Dispose();
}
