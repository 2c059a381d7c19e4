/*
 * Pins down when a campaign entry counts as a valid reference and when it matches a queried type
 * and id. Entries come either from raw JSON, which allows mismatched or missing ids, or from the
 * factory methods, and no scene is needed.
 */
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Tests.Core.Campaigns;

public sealed class CampaignEntryTests
{
    /// <summary>
    /// The numeric type selects the one id that counts: integers must be positive and strings not
    /// blank. Type 0 with card id 0 stays invalid although trainer id 5 is present, and type 7
    /// selects no id at all.
    /// </summary>
    [Theory]
    [InlineData("{\"_entryType\":0,\"_playerCardUniqueId\":1}", true)]
    [InlineData("{\"_entryType\":0,\"_playerCardUniqueId\":0,\"_trainerId\":5}", false)]
    [InlineData("{\"_entryType\":2,\"_trainerId\":-3}", false)]
    [InlineData("{\"_entryType\":3,\"_collectionId\":9}", true)]
    [InlineData("{\"_entryType\":1,\"_packId\":\"starter\"}", true)]
    [InlineData("{\"_entryType\":1,\"_packId\":\"  \",\"_objectiveId\":\"x\"}", false)]
    [InlineData("{\"_entryType\":4,\"_objectiveId\":\"\"}", false)]
    [InlineData("{\"_entryType\":4,\"_objectiveId\":\"wins\"}", true)]
    [InlineData("{\"_entryType\":7,\"_playerCardUniqueId\":1,\"_packId\":\"p\"}", false)]
    public void Only_the_id_of_the_entry_type_makes_a_valid_reference(string json, bool valid) =>
        Assert.Equal(valid, JsonRecord.FromJson<CampaignEntry>(json).HasValidReference());

    [Theory]
    [InlineData(CampaignEntryType.PlayerCard, 10, null, true)]
    [InlineData(CampaignEntryType.PlayerCard, 11, null, false)]
    [InlineData(CampaignEntryType.Trainer, 10, null, false)]
    [InlineData(CampaignEntryType.Pack, 0, "Spring_Pack", true)]
    [InlineData(CampaignEntryType.Pack, 10, "spring_pack", true)]
    [InlineData(CampaignEntryType.Pack, 0, "spring_pack2", false)]
    [InlineData(CampaignEntryType.Objective, 0, "SPRING_PACK", false)]
    public void A_reference_matches_on_its_type_and_id_with_string_ids_ignoring_case(CampaignEntryType type, int intId, string? stringId, bool expected)
    {
        // The entry under test follows the queried type, so the Trainer and Objective rows meet an
        // entry with an equal id but another type and must fail on the type alone.
        var entry = type switch
        {
            CampaignEntryType.Pack or CampaignEntryType.Objective => CampaignEntry.ForPack("SPRING_pack"),
            _ => CampaignEntry.ForPlayerCard(10),
        };

        Assert.Equal(expected, entry.MatchesReference(type, intId, stringId));
    }

    [Fact]
    public void Two_absent_string_ids_match() =>
        Assert.True(JsonRecord.FromJson<CampaignEntry>("{\"_entryType\":4}").MatchesReference(CampaignEntryType.Objective, 0, null));
}
