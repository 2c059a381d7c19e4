/*
 * Builds the player packs and pairs each with its art colours and emblem number. A pack is created
 * with its id, title and art path, then narrowed by `SetFilters`, and listed at the end.
 * ObjectiveCatalog and ShowdownCatalog name some packs by id string, so an id changed here must be
 * changed there too.
 */
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Model.Time;

namespace Brovanta.ContentTool.Data;

/// <param name="Colors">Top, bottom and accent colours of the pack art.</param>
public sealed record PackEntry(PlayerPack Pack, string[] Colors, int Emblem);

public static class PackCatalog
{
    public static List<PackEntry> Build()
    {
        var starter = new PlayerPack("player_pack_starter", "Starter Pack", "Packs/Art/player_pack_starter");
        starter.SetFilters(0, 64);
        var sixty = new PlayerPack("player_pack60", "60+ Pack", "Packs/Art/player_pack60");
        sixty.SetFilters(60, 99);
        var seventyFive = new PlayerPack("player_pack75", "75+ Pack", "Packs/Art/player_pack75");
        seventyFive.SetFilters(75, 99);
        var keepers = new PlayerPack("player_pack_keepers", "Goalkeeper Pack", "Packs/Art/player_pack_keepers");
        // The rating range stays wide open so that the position alone decides; the special and
        // winter packs do the same with card types.
        keepers.SetFilters(0, 99, allowedPositions: [Position.Goalkeeper]);
        var specials = new PlayerPack("player_pack_specials", "Special Pack", "Packs/Art/player_pack_specials");
        specials.SetFilters(0, 99, allowedCardTypes: [Designs.InForm, Designs.RisingStar, Designs.Hero, Designs.Legend]);
        var winter = new PlayerPack("player_pack_winter", "Winter Cup Pack", "Packs/Art/player_pack_winter");
        winter.SetFilters(0, 99, allowedCardTypes: [Designs.Winter], excludeOwnedPlayers: true);
        // TrainerCatalog writes the same period for its Winter Camp trainer, so moving the
        // campaign means editing both.
        winter.Availability = Availability.Campaign(new SerializableDateTime(2026, 12, 1), new SerializableDateTime(2027, 2, 28));

        return
        [
            new(starter, ["#A16207", "#451A03", "#FDE68A"], 0),
            new(sixty, ["#94A3B8", "#1E293B", "#F8FAFC"], 0),
            new(seventyFive, ["#FACC15", "#854D0E", "#FEF9C3"], 1),
            new(keepers, ["#16A34A", "#052E16", "#BBF7D0"], 2),
            new(specials, ["#7C3AED", "#111827", "#F0ABFC"], 1),
            new(winter, ["#7DD3FC", "#1E3A8A", "#FFFFFF"], 2),
        ];
    }
}
