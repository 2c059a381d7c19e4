namespace Brovanta.Game.Club;

/// <summary>The scene's values of the user's club object, authored under "Scene/MyClub".</summary>
public sealed class MyClubSceneValues
{
    public int DivisionsClubIndex = MyClub.DefaultDivisionsClubIndex;
}
