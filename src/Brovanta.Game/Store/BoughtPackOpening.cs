using Brovanta.Game.Core;
using Brovanta.Game.Core.Content;

namespace Brovanta.Game.Store;

/// <summary>Opens a pack that was just bought, inside the purchase's save.</summary>
internal static class BoughtPackOpening
{
    public static void Open(Pack pack) => GameManager.Instance!.AddPack(1, pack.PackId);
}
