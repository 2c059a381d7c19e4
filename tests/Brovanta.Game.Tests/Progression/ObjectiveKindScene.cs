using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Time;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.Tests.Shell;

namespace Brovanta.Game.Tests.Progression;

/// <summary>
/// A club (league id 100) whose line-up holds three owned players: 1 an English gold striker,
/// 2 a French silver centre back, 3 an English silver centre back; nationalities, card types
/// and two divisions are registered, and the real toast banner listens.
/// </summary>
internal sealed class ObjectiveKindScene : IDisposable
{
    public const int MyClub = 100;
    public const int Opponent = 200;
    public const int English = 1;
    public const int French = 5;
    public const int Unnamed = 6;

    public ObjectiveKindScene()
    {
        Scene = new ClubScene();
        Shell = new ShellProbe(withNavigator: true);
        var nationalities = Scene.Add<NationalityDatabase>();
        nationalities.SetAuthoredRecords([
            new Nationality { NationalityId = English, NationalityName = "England", Demonym = "English", AssetName = "eng" },
            new Nationality { NationalityId = French, NationalityName = "France", Demonym = "French", AssetName = "fra" },
            new Nationality { NationalityId = Unnamed, NationalityName = "Nowhere", Demonym = "", AssetName = "now" },
        ]);
        nationalities.Initialize();
        Scene.CardTypes.AddOrUpdateFromLiveContent(new CardType { CardId = "gold", CardName = "Gold", AssetName = "gold" });
        Scene.CardTypes.AddOrUpdateFromLiveContent(new CardType { CardId = "silver", CardName = "Silver", AssetName = "silver" });
        var divisions = Scene.Add<DivisionDatabase>();
        divisions.SetDivision(3, new Division { DivisionName = "Silver Division" });
        divisions.SetDivision(4, new Division { DivisionName = "" });

        Scene.Club.DivisionsClubIndex = MyClub;
        Scene.Club.Team = new Team();
        Own(1, English, "gold", Position.Striker);
        Own(2, French, "silver", Position.Centerback);
        Own(3, English, "silver", Position.Centerback);
        Scene.Log.Clear();
    }

    public ClubScene Scene { get; }
    public ShellProbe Shell { get; }

    /// <summary>A live objective of the kind with a target, registered with a progress record.</summary>
    public T Track<T>(T objective, int target, string id = "o")
        where T : Objective
    {
        objective.Id = id;
        objective.AssetName = id;
        objective.Target = target;
        objective.Availability = new Availability();
        Scene.Objectives.AddOrUpdateFromLiveContent(objective);
        Scene.Root.GetOrCreateObjectiveProgress(id);
        return objective;
    }

    /// <summary>A played match of the user's club with its goals as highlights; scorers of the other side are player 0.</summary>
    public static Match Match(bool atHome, int myGoals, int theirGoals, params (int Scorer, bool Mine)[] goals)
    {
        var match = atHome ? new Match(1, MyClub, Opponent) : new Match(1, Opponent, MyClub);
        match.SetScore(atHome ? myGoals : theirGoals, atHome ? theirGoals : myGoals);
        var mySide = atHome ? 0 : 1;
        foreach (var (scorer, mine) in goals)
        {
            match.AddHighlight(new MatchHighlight(HighlightType.Goal, 10, scorer, null, mine ? mySide : 1 - mySide));
        }

        return match;
    }

    public void Dispose() => Scene.Dispose();

    private void Own(int id, int nationality, string cardType, Position position)
    {
        var player = new ClubPlayer(Scene.AddCard(id, cardType: cardType, positions: [position], nationalityId: nationality));
        Scene.Club.AddPlayerToClub(player, notifyCollections: false, notifyObjectives: false);
        Scene.Club.Team!.AddPlayerToTeam(id - 1, id);
    }
}
