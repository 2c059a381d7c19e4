/*
 * Shows a badge for a number taken from a ForYouContext snapshot: UpdateSelf asks the subclass for
 * the count, hides the badge at zero and otherwise writes the formatted text.
 */
using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Engagement;

namespace Brovanta.Game.Shell.Home;

/// <summary>A tile's badge that shows a snapshot count while it is above 0.</summary>
public abstract class CountBadgeTile : Component, IUpdatable
{
    public SceneObject? Notification { get; set; }
    public Label? NotificationText { get; set; }

    /// <summary>
    /// A composite format string in which {0} is the count: "{0} completed" with 3 gives "3
    /// completed".
    /// </summary>
    protected abstract string Format { get; }

    public void UpdateSelf()
    {
        if (Notification is null || NotificationText is null)
        {
            return;
        }

        var count = Count(ForYouContext.Build(false));
        Notification.SetActive(count > 0);
        if (count > 0)
        {
            NotificationText.Text = string.Format(CultureInfo.InvariantCulture, Format, count);
        }
    }

    protected abstract int Count(ForYouContext context);
}
