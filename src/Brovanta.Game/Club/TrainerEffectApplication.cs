namespace Brovanta.Game.Club;

/// <summary>
/// What each trainer effect kind does to a club player. The effect records carry data only, so
/// the change is made here until the effects apply themselves.
/// </summary>
internal static class TrainerEffectApplication
{
    public static void Apply(ITrainerEffect effect, ClubPlayer player)
    {
        switch (effect)
        {
            case StatBoostTrainingEffect boost:
                player.ApplyTrainingStatBoost(boost.StatBoost);
                break;
            case AddExpTrainerEffect exp:
                player.AddExp(exp.AmountOfExpGiven);
                break;
            case AddPositionTrainingEffect position:
                player.AddPosition(position.Position);
                break;
            case ChangeCardTypeTrainerEffect cardType:
                player.ChangeCardType(cardType.NewCardId);
                break;
        }
    }
}
