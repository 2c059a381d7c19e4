using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Features.Club.Training;

/// <summary>The effect rows of a trainer, made from the row template of each effect kind.</summary>
public static class TrainingUpgradeRows
{
    /// <summary>Templates for the four effect kinds, rows of the given size; stat boosts get the stat row type.</summary>
    public static Dictionary<string, Func<SceneObject, TrainingUpgradeItem>> DefaultTemplates(Vector2 rowSize) => new(StringComparer.Ordinal)
    {
        [nameof(StatBoostTrainingEffect)] = parent => TrainingUpgradeItem.Build<StatTrainingUpgradeItem>(parent, "StatRow", rowSize),
        [nameof(AddExpTrainerEffect)] = parent => TrainingUpgradeItem.Build<TrainingUpgradeItem>(parent, "ExpRow", rowSize),
        [nameof(AddPositionTrainingEffect)] = parent => TrainingUpgradeItem.Build<TrainingUpgradeItem>(parent, "PositionRow", rowSize),
        [nameof(ChangeCardTypeTrainerEffect)] = parent => TrainingUpgradeItem.Build<TrainingUpgradeItem>(parent, "CardTypeRow", rowSize),
    };

    /// <summary>Destroys the rows made before.</summary>
    public static void Clear(List<TrainingUpgradeItem> spawned)
    {
        foreach (var row in spawned)
        {
            if (row.Owner.IsAlive())
            {
                row.Owner.Destroy();
            }
        }

        spawned.Clear();
    }

    /// <summary>
    /// Replaces the rows: one per non-empty effect, in list order, with its title and value, from
    /// the template of its kind (a kind without one gets no row), at most <paramref name="limit"/>
    /// effects when given. Returns how many non-empty effects were taken.
    /// </summary>
    public static int Spawn(
        SceneObject? parent,
        IReadOnlyDictionary<string, Func<SceneObject, TrainingUpgradeItem>>? templates,
        IEnumerable<ITrainerEffect?>? effects,
        List<TrainingUpgradeItem> spawned,
        int limit = int.MaxValue)
    {
        Clear(spawned);
        var taken = 0;
        foreach (var effect in effects ?? [])
        {
            if (effect is null)
            {
                continue;
            }

            if (taken >= limit)
            {
                break;
            }

            taken++;
            if (parent is null || templates is null || !templates.TryGetValue(effect.GetType().Name, out var template))
            {
                continue;
            }

            var row = template(parent);
            row.Set(effect.GetTitleText(), effect.GetValueText());
            spawned.Add(row);
        }

        return taken;
    }
}
