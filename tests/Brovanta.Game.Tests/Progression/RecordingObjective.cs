/*
 * Turns each overridden hook into one line of text prefixed with the objective's id, so a list
 * shared by several objectives shows which of them heard what, and in which order. The overrides
 * only build the text and hand it to Hear, which does the recording.
 */
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Tests.Progression;

/// <summary>An objective that writes every hook it receives to a shared trace.</summary>
internal sealed class RecordingObjective : Objective
{
    private readonly List<string> _trace;

    public RecordingObjective(string id, List<string> trace, bool live = true)
    {
        Id = id;
        AssetName = id + "Asset";
        // With live false there is no availability at all, rather than a window that has closed.
        Availability = live ? new Availability() : null;
        _trace = trace;
    }

    public Action? OnAnyHook { get; set; }

    /// <summary>
    /// A null match is still recorded, as "match " with no day after it.
    /// </summary>
    public override void OnMatchPlayed(Match? match) => Hear($"match {match?.DayIndex}");

    public override void OnTrainingStarted(int trainerId, int playerId) => Hear($"training started {trainerId} {playerId}");

    public override void OnTrainingCompleted(int trainerId, int playerId) => Hear($"training completed {trainerId} {playerId}");

    public override void OnPlayerAdded(int playerId) => Hear($"player added {playerId}");

    public override void OnSeasonCompleted(SeasonResult result) => Hear($"season {result}");

    public override void OnPackOpened(string packId) => Hear($"pack {packId}");

    public override void OnClubNameChanged(string previousClubName, string newClubName) => Hear($"renamed {previousClubName}>{newClubName}");

    public override void OnCollectionCompleted(int collectionId) => Hear($"collection {collectionId}");

    private void Hear(string what)
    {
        // The entry goes in before the callback runs, so whatever the callback triggers is traced
        // after it.
        _trace.Add($"{Id}: {what}");
        OnAnyHook?.Invoke();
    }
}
