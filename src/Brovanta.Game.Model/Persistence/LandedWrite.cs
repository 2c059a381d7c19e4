namespace Brovanta.Game.Model.Persistence;

/// <summary>A queued save write that has landed: its number in queue order and its error, or none.</summary>
internal readonly record struct LandedWrite(long Write, Exception? Error);
