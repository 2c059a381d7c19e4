namespace Brovanta.Game.Tests.Core.Remote;

/// <summary>Tests of the remote services use the headless host, static instances and the process-wide log, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RemoteDataCollection
{
    public const string Name = "RemoteData";
}
