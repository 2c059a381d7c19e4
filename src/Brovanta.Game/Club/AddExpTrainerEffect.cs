/*
 * Carries one integer for a trainer effect, set on construction or left at 0, and saved through
 * its private field.
 */
using Brovanta.Engine.Content;

namespace Brovanta.Game.Club;

public sealed class AddExpTrainerEffect : ITrainerEffect
{
    [SaveField] private int _amountOfExpGiven;

    public AddExpTrainerEffect()
    {
    }

    public AddExpTrainerEffect(int amountOfExpGiven) => _amountOfExpGiven = amountOfExpGiven;

    public int AmountOfExpGiven => _amountOfExpGiven;
}
