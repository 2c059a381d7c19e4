namespace Brovanta.Game.Model.Club;

/// <summary>The scene's values of the user's club object, authored under "Scene/MyClub".</summary>
public sealed class MyClubSceneValues
{
    public int DivisionsClubIndex = MyClub.DefaultDivisionsClubIndex;

    /// <summary>Card unique ids by slot index of the club's first line-up; 0 or less leaves a slot empty.</summary>
    public int[]? StartingLineUp;
}
