/*
 * Loads content through the given resource source and passes it to whichever registries the caller
 * supplied. Most kinds come from one ContentList file each, read by the private List helper; card
 * types, trainers and nationalities come from LoadAll, and textures from a single TextureSet.
 * Divisions, formations and textures are filled in place here instead of through
 * SetAuthoredRecords.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Content;

/// <summary>
/// Hands the authored records under the content folder to the registries as their authored lists
/// (the scene data). Initialising the registries stays the start-up sequence's step.
/// </summary>
public static class AuthoredContent
{
    /// <summary>Fills the registries given; <paramref name="afterEach"/> runs between groups of them (a window draws a frame there).</summary>
    public static void Fill(
        IBuiltInResources resources,
        PlayerDatabase? players = null,
        PlayerCardDatabase? cards = null,
        CardTypeDatabase? cardTypes = null,
        TrainerDatabase? trainers = null,
        NationalityDatabase? nationalities = null,
        PackDatabase? packs = null,
        DivisionDatabase? divisions = null,
        FormationDatabase? formations = null,
        TextureDatabase? textures = null,
        ObjectiveDatabase? objectives = null,
        ExperienceLadderDatabase? ladders = null,
        PlayerCollectionDatabase? collections = null,
        Action? afterEach = null)
    {
        // When a registry is null, the ?. also skips evaluating the argument, so its content is
        // not loaded and no missing-file warning is logged. The afterEach calls run regardless.
        players?.SetAuthoredRecords(List<Player>(resources, ContentPaths.Players));
        afterEach?.Invoke();
        cards?.SetAuthoredRecords(List<PlayerCard>(resources, ContentPaths.PlayerCards));
        afterEach?.Invoke();
        cardTypes?.SetAuthoredRecords(resources.LoadAll<CardType>(ContentPaths.CardTypes));
        trainers?.SetAuthoredRecords(resources.LoadAll<Trainer>(ContentPaths.Trainers));
        nationalities?.SetAuthoredRecords(resources.LoadAll<Nationality>(ContentPaths.Nationalities));
        afterEach?.Invoke();
        packs?.SetAuthoredRecords(List<Pack>(resources, ContentPaths.Packs));
        objectives?.SetAuthoredRecords(List<Objective>(resources, ContentPaths.Objectives));
        afterEach?.Invoke();
        ladders?.SetAuthoredRecords(List<ExperienceLadder>(resources, ContentPaths.ExperienceLadders));
        collections?.SetAuthoredRecords(List<PlayerCollection>(resources, ContentPaths.Collections));
        afterEach?.Invoke();
        if (divisions is not null)
        {
            // A division's level is its place in the list, top division first.
            var level = 0;
            foreach (var division in List<Division>(resources, ContentPaths.Divisions))
            {
                if (division is not null)
                {
                    divisions.SetDivision(level, division);
                }

                // Counts empty entries too, so a gap does not shift the divisions below it: with
                // [A, null, C], C still gets level 2.
                level++;
            }
        }

        if (formations is not null)
        {
            // Cleared first so that a repeated fill does not append duplicates; a missing file
            // therefore leaves the list empty.
            formations.Formations.Clear();
            // Empty entries are dropped, which moves later ones up: [A, null, C] puts C at index
            // 1. Team uses its formation id as an index into this list, so reordering the records
            // changes what a stored id selects.
            formations.Formations.AddRange(List<FormationSO>(resources, ContentPaths.Formations).OfType<FormationSO>());
        }

        // Without a texture set the registry keeps its current sprites, and nothing is logged
        // here.
        if (textures is not null && resources.Load<TextureSet>(ContentPaths.Textures) is { } set)
        {
            textures.GemSprite = set.GemSprite;
            textures.CoinSprite = set.CoinSprite;
            textures.ClubExpSprite = set.ClubExpSprite;
            textures.SeasonPassExpSprite = set.SeasonPassExpSprite;
            textures.MatchTicketSprite = set.MatchTicketSprite;
            textures.TrainerSprites = [.. set.TrainerSprites];
        }
    }

    private static List<T?> List<T>(IBuiltInResources resources, string path)
        where T : class
    {
        var list = resources.Load<ContentList<T>>(path);
        if (list is null)
        {
            // A missing file is only warned about, and the fill goes on with an empty list.
            Log.Warning($"AuthoredContent: Missing content file '{path}'.");
            return [];
        }

        // Never null, but entries may be, so callers have to handle empty ones.
        return list.Records ?? [];
    }
}
