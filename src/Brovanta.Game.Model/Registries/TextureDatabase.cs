using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Model.Registries;

/// <summary>Shared icons, as resource paths: currency and experience icons and the trainer icons.</summary>
public sealed class TextureDatabase : Component
{
    public string GemSprite = "";
    public string CoinSprite = "";
    public string ClubExpSprite = "";
    public string SeasonPassExpSprite = "";
    public string MatchTicketSprite = "";
    public List<string> TrainerSprites = [];

    public static TextureDatabase? Instance => SingleInstance<TextureDatabase>.Instance;

    /// <summary>The first registers and survives scene loads; a later one destroys its own object.</summary>
    protected override void Awake()
    {
        var existing = SingleInstance<TextureDatabase>.Instance;
        if (existing is not null && !ReferenceEquals(existing, this))
        {
            Owner.Destroy();
            return;
        }

        SingleInstance<TextureDatabase>.Register(this, keepOnSceneLoad: true);
    }

    protected override void OnDestroy() => SingleInstance<TextureDatabase>.Unregister(this);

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
