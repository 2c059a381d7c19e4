using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Shell;

/// <summary>
/// Where game rules find the toast banner until the banner component exists. None means no banner
/// in the scene: callers skip their toast exactly as when the banner is absent.
/// </summary>
public static class ToastBannerSeam
{
    static ToastBannerSeam()
    {
        StaticResets.Register(() => Banner = null);
    }

    public static IInGameNotification? Banner { get; set; }
}
