/*
 * Tracks a RemoteOperation, which leaves None once, when its work ends.
 */
namespace Brovanta.Engine.Platform.Remote;

public enum RemoteOperationStatus
{
    /// <summary>Still running.</summary>
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
