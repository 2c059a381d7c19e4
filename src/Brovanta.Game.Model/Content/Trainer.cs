/*
 * Holds an authored trainer and answers whether it can be had right now in the store or in packs.
 * Both answers go through Resolve, which asks the campaign resolver when there is one and the
 * availability itself otherwise, so they are worked out afresh on each read. The duration setters
 * all overwrite one field of seconds.
 */
using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Content;

/// <summary>A training item: rarity, duration, the requirements a player must meet and the effects training applies.</summary>
public sealed class Trainer : ContentAsset
{
    public const string ResourceFolder = "Trainers/";

    public int Id;
    public string Name = "";
    public TrainerRarity Rarity;
    public string Description = "";
    public int DurationInSeconds;
    public List<ITrainerRequirement?> Requirements = [];
    public List<ITrainerEffect?> TrainingEffects = [];

    [SaveField] private Availability _availableInStore = new();
    [SaveField] private Availability _availableInPacks = new();

    public Availability? AvailableInStoreRule => _availableInStore;
    public Availability? AvailableInPacksRule => _availableInPacks;

    /// <summary>"Duration: HH:MM" with whole hours and the remaining whole minutes.</summary>
    public string DurationDebug
    {
        get
        {
            // Integer division drops leftover seconds: 5430 gives 1 hour, then 1830 / 60 = 30
            // minutes, shown as 01:30.
            var hours = DurationInSeconds / 3600;
            var minutes = DurationInSeconds % 3600 / 60;
            return string.Format(CultureInfo.InvariantCulture, "Duration: {0:D2}:{1:D2}", hours, minutes);
        }
    }

    /// <summary>One of the shared trainer icons (a resource path), always the same one for the same id.</summary>
    public string? TrainerIcon() => TextureDatabase.Instance?.GetRandomTrainerSprite(Id);

    public bool IsAvailableInStore => Resolve(_availableInStore);

    public bool IsAvailableInPacks => Resolve(_availableInPacks);

    /// <summary>
    /// The store comes first here, while PlayerCard.SetAvailability takes packs first; both
    /// parameters share a type, so swapped arguments still compile.
    /// </summary>
    public void SetAvailability(Availability inStore, Availability inPacks)
    {
        _availableInStore = inStore;
        _availableInPacks = inPacks;
    }

    public void SetTenMinutes() => DurationInSeconds = 600;

    public void SetFifteenMinutes() => DurationInSeconds = 900;

    public void SetThirtyMinutes() => DurationInSeconds = 1800;

    public void SetOneHour() => DurationInSeconds = 3600;

    public void SetThreeHours() => DurationInSeconds = 10800;

    public void SetSixHours() => DurationInSeconds = 21600;

    public void SetTwelveHours() => DurationInSeconds = 43200;

    /// <summary>
    /// Negative minutes count as 0; 15 stores 900, the same as SetFifteenMinutes.
    /// </summary>
    public void SetDurationMinutes(int minutes) => DurationInSeconds = Math.Max(minutes, 0) * 60;

    public void SetDurationHours(int hours) => DurationInSeconds = Math.Max(hours, 0) * 3600;

    private bool Resolve(Availability? availability)
    {
        // Without an availability the trainer is unavailable, whether or not a resolver exists.
        if (availability is null)
        {
            return false;
        }

        var resolver = CampaignAvailability.Resolver;
        // Trainers are identified by their number, so the string key stays null; packs do the
        // reverse, passing 0 and their pack id.
        return resolver is not null
            ? resolver.ResolveAvailabilityNow(CampaignEntryType.Trainer, availability, Id, null)
            : availability.GetAvailability(out _, out _);
    }
}
