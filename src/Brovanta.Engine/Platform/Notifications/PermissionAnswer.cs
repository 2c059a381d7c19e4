/*
 * Outcome handed to RequestPermission's callback; of these answers, the fake service stores the
 * permission on Granted alone.
 */
namespace Brovanta.Engine.Platform.Notifications;

public enum PermissionAnswer
{
    Granted = 0,
    Denied = 1,
    DeniedDontAskAgain = 2,
}
