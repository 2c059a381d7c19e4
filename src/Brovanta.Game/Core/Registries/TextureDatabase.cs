namespace Brovanta.Game.Core.Registries;

/// <summary>Shared icons, as resource paths: currency and experience icons and the trainer icons.</summary>
public sealed class TextureDatabase
{
    public string GemSprite = "";
    public string CoinSprite = "";
    public string ClubExpSprite = "";
    public string MatchTicketSprite = "";
    public List<string> TrainerSprites = [];

    public static TextureDatabase? Instance { get; private set; }

    public bool RegisterInstance()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            return false;
        }

        Instance = this;
        return true;
    }

    public static void ClearInstance() => Instance = null;

    /// <summary>The sprite at |id| mod count, the same for the same id; none without sprites.</summary>
    public string? GetRandomTrainerSprite(int id)
    {
        if (TrainerSprites is null || TrainerSprites.Count == 0)
        {
            return null;
        }

        // Widened first: the magnitude of the smallest 32-bit id does not fit in 32 bits.
        var index = (int)(Math.Abs((long)id) % TrainerSprites.Count);
        return TrainerSprites[index];
    }
}
