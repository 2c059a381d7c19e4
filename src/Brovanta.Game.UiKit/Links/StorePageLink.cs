using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Presentation;

namespace Brovanta.Game.UiKit.Links;

/// <summary>The platform store's details page of this application, named by its identifier setting.</summary>
public static class StorePageLink
{
    public const string Prefix = "market://details?id=";

    /// <summary>The link for an identifier; none when it is blank.</summary>
    public static string? For(string? applicationId) =>
        string.IsNullOrWhiteSpace(applicationId) ? null : Prefix + Uri.EscapeDataString(applicationId.Trim());

    /// <summary>
    /// Opens the page and tells the player when the platform did something else with the link (the
    /// desktop has no store); a blank identifier logs <paramref name="missingWarning"/> and opens nothing.
    /// </summary>
    /// <returns>Whether the link was handed to the platform.</returns>
    public static bool Open(string? applicationId, string missingWarning)
    {
        // Escaped so the identifier stays one query value whatever the settings hold.
        if (For(applicationId) is not { } link)
        {
            Log.Warning(missingWarning);
            return false;
        }

        if (PlatformServices.ExternalLinks.Open(link) is { Length: > 0 } notice)
        {
            PlayerFacing.Notify(notice);
        }

        return true;
    }
}
