namespace Brovanta.Game.Model.Persistence;

/// <summary>
/// A part of the save kept by a later subsystem's component (the league, the store, the
/// ladders, ...). The save manager finds each section in the scene, lets it write its keys into a
/// snapshot and, on load, read them back as one apply step in the order of <see cref="SaveStepOrder"/>,
/// so Core needs to know nothing of the subsystem.
/// </summary>
public interface ISaveSection
{
    /// <summary>The apply step's name, as the failed steps and the log name it.</summary>
    string SaveStepName { get; }

    /// <summary>Where the step runs among the others (see <see cref="Persistence.SaveStepOrder"/>).</summary>
    int SaveStepOrder { get; }

    void WriteTo(SaveData save);

    void ReadFrom(SaveData save);

    /// <summary>The section's state when its stored part could not be read.</summary>
    void ResetToDefault();
}
