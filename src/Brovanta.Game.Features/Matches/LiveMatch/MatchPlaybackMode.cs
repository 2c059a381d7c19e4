namespace Brovanta.Game.Features.Matches.LiveMatch;

/// <summary>How the match screen shows its match.</summary>
public enum MatchPlaybackMode
{
    /// <summary>Replayed on demand (a league match), or a showdown waiting for kickoff.</summary>
    Replay = 0,

    /// <summary>Followed on the wall clock between kickoff and the final whistle.</summary>
    Live = 1,

    /// <summary>Shown whole at once.</summary>
    Completed = 2,
}
