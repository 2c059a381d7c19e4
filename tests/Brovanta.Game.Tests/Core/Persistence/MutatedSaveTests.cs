/*
 * Takes the JSON text of a richly filled game, changes one value in it, loads the result through
 * the save manager and checks how far the damage spreads. Cases pairs field paths with mutations,
 * Mutate produces the broken text, and LosesSomething predicts from the field's declared type
 * whether a copy of the file has to be kept aside. The same path syntax drives the JSON walk in
 * Mutate and the reflection walk in DeclaredType, so a path must be valid in both. RichSave builds
 * the text once and the tests share it as a static string.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Tests.Core.Persistence;

/// <summary>
/// One rich save, mutated one value at a time: what the mutation touches may be lost, nothing
/// else is, and the file is kept aside exactly when the load lost something.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class MutatedSaveTests
{
    private const string ClubName = "Harbour Lights FC";

    /// <summary>
    /// Each path needs a non-null value at that place in the rich save, or Child throws before
    /// anything is loaded.
    /// </summary>
    private static readonly string[] NestedPaths =
    [
        "SeasonMatchdays[0]._matches[0]._highlights[0]._type",
        "SeasonMatchdays[4]",
        "SeasonClubs[3]._teamName",
        "SeasonClubs[0]._primaryColor.r",
        "ClubPlayers[5]._level",
        "ClubPlayers[7]._trainingStatIncreases",
        "ClubPlayers[1]._addedPositions",
        "ClubPlayers[2]",
        "TrainingJobs[0]._endUtcFileTime",
        "ObjectiveProgresses[1]._objectiveId",
        "StoreState.FeaturedPlayerItem._coinPrice",
        "StoreState.TrainerItems[0]._moneyPricePlaceholder",
        "ExperienceLadderProgresses[0].Tiers[1].FreeClaimed",
        "NextShowdownOpponent._team",
        "StoreItemCooldowns[0].NextAvailableUtcTicks",
        "TrainerIds[2]",
        "PrimaryColor.g",
    ];

    /// <summary>
    /// Must not occur in the rich save itself, since Mutate replaces each quoted occurrence with a
    /// bare token.
    /// </summary>
    private const string BarePlaceholder = "bare-token-here";

    private static string? _richSave;

    public enum Mutation
    {
        WrongType,
        /// <summary>
        /// Written as 2147483648, one above int.MaxValue, so long, float and double fields can
        /// still take it.
        /// </summary>
        Int32Overflow,
        HugeNumber,
        Null,
        /// <summary>
        /// The quoted string "NaN", which is valid JSON and which a float, double or string field
        /// is expected to hold.
        /// </summary>
        NaN,
        HugeArray,

        // Bare tokens, not JSON, as some writers emit them for non-finite floats.
        BareNaN,
        BareInfinity,
        BareNegativeInfinity,
    }

    /// <summary>
    /// Reads the top-level paths from the public instance fields of SaveData, so a field added
    /// there gets all nine mutations without a change here, provided the rich save fills it. The 17
    /// nested paths alone give 153 cases.
    /// </summary>
    public static TheoryData<string, Mutation> Cases()
    {
        var data = new TheoryData<string, Mutation>();
        var topLevel = typeof(SaveData).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name);
        foreach (var path in topLevel.Concat(NestedPaths))
        {
            foreach (var mutation in Enum.GetValues<Mutation>())
            {
                data.Add(path, mutation);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mutated_value_costs_its_own_field_only_and_the_file_is_kept_when_it_did(string path, Mutation mutation)
    {
        var mutated = Mutate(RichSave(), path, mutation);
        using var scene = new SaveScene();
        scene.Folder.WriteAllText(SaveScene.FileName, mutated);

        scene.Manager.LoadOrCreateNew();

        // Even a bare NaN, which makes the whole text invalid JSON, must not end in a failed load.
        Assert.DoesNotContain(scene.Messages(LogLevel.Error), m => m.StartsWith("SaveManager: Failed to load", StringComparison.Ordinal));
        // The top-level field the path starts in: "ClubPlayers[5]._level" gives "ClubPlayers". It
        // lets the checks below skip the value that was itself mutated.
        var root = path.Split('.', '[')[0];
        if (root != "ClubName")
        {
            Assert.Equal(ClubName, scene.Club.ClubName);
        }

        if (root != "Coins")
        {
            Assert.Equal(125_000, scene.Root.Balance.Coins);
        }

        if (root != "Gems")
        {
            Assert.Equal(730, scene.Root.Balance.Gems);
        }

        // A value broken inside an entry must not cost the entry: "ClubPlayers[5]._level" still
        // needs all 40 players, while "ClubPlayers" and "ClubPlayers[2]" are exempt.
        if (!TouchesWhole(path, "ClubPlayers") && !path.EndsWith("._uniquePlayerId", StringComparison.Ordinal))
        {
            Assert.Equal(40, scene.Club.PlayersInClub.Count);
        }

        // The league is checked only when the clubs, the matchdays and the current index were not
        // replaced as wholes, because losing one of them may change these numbers.
        if (!TouchesWhole(path, "SeasonClubs") && !TouchesWhole(path, "SeasonMatchdays") && root != "CurrentMatchdayIndex")
        {
            Assert.Equal(10, scene.League!.OpponentsInDivision.Count);
            Assert.Equal(18, scene.League.Matchdays.Count);
            Assert.Equal(9, scene.League.CurrentMatchday);
        }

        // Collects contents, not names, so a loss requires exactly one kept file that holds the
        // mutated text unchanged.
        var kept = scene.Folder.Files.Where(f => f.Key.StartsWith("savegame.broken-", StringComparison.Ordinal)).Select(f => f.Value).ToList();
        if (LosesSomething(path, mutation))
        {
            Assert.Equal([mutated], kept);
        }
        else
        {
            Assert.Empty(kept);
        }

        // Loading must not write over the save, whether or not a copy was kept.
        Assert.Equal(mutated, scene.SavedText);
    }

    [Fact]
    public void The_rich_save_itself_loads_whole_and_keeps_nothing_aside()
    {
        using var scene = new SaveScene();
        scene.Folder.WriteAllText(SaveScene.FileName, RichSave());

        scene.Manager.LoadOrCreateNew();

        // Baseline for the mutation cases: the unmutated text causes no warning and no kept file,
        // so a kept file there is due to the mutation.
        Assert.Empty(scene.Messages(LogLevel.Warning));
        Assert.DoesNotContain(scene.Folder.Files.Keys, k => k.StartsWith("savegame.broken-", StringComparison.Ordinal));
        Assert.Equal(ClubName, scene.Club.ClubName);
        // JsonNode represents a JSON null as a null reference, at which Child would throw, and the
        // Null mutation would change nothing there.
        Assert.DoesNotContain(":null", RichSave(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("_type", "_typE")]
    [InlineData("MaxLevel", "MaxLevul")]
    public void A_key_with_a_flipped_letter_is_reported_and_the_file_is_kept(string key, string flipped)
    {
        var text = RichSave();
        // Finds the first occurrence only, so a single key is altered. The offset key.Length + 3
        // below skips the key, its two quotes and the colon, which is 8 characters for _type.
        var at = text.IndexOf("\"" + key + "\":", StringComparison.Ordinal);
        var mutated = text[..at] + "\"" + flipped + "\":" + text[(at + key.Length + 3)..];
        using var scene = new SaveScene();
        scene.Folder.WriteAllText(SaveScene.FileName, mutated);

        scene.Manager.LoadOrCreateNew();

        // "_typE" differs from "_type" in case alone, so this also requires key matching to be
        // case-sensitive.
        Assert.Single(scene.Messages(LogLevel.Warning), m => m.Contains("Unknown key at $.", StringComparison.Ordinal) && m.Contains("." + flipped + ".", StringComparison.Ordinal));
        Assert.Equal([mutated], scene.Folder.Files.Where(f => f.Key.StartsWith("savegame.broken-", StringComparison.Ordinal)).Select(f => f.Value));
        Assert.Equal(ClubName, scene.Club.ClubName);
        Assert.Equal(40, scene.Club.PlayersInClub.Count);
    }

    /// <summary>Whether the mutation replaced a list or one of its entries (not a value inside an entry).</summary>
    private static bool TouchesWhole(string path, string list) => Regex.IsMatch(path, "^" + list + @"(\[\d+\])?$");

    /// <summary>Whether the mutated value is one the field's declared type cannot hold.</summary>
    private static bool LosesSomething(string path, Mutation mutation)
    {
        var type = DeclaredType(path);
        var wide = type == typeof(long) || type == typeof(float) || type == typeof(double);
        var floating = type == typeof(float) || type == typeof(double);
        // WrongType and Null reach the default arm and count as a loss for every type. Bare tokens
        // do so even for a float field, unlike the quoted NaN. 1e308 is beyond the range of float
        // (about 3.4e38) but within that of double. HugeArray survives only in a list of bool, as
        // its entries are all true.
        return mutation switch
        {
            Mutation.Int32Overflow => !wide,
            Mutation.HugeNumber => type != typeof(double),
            Mutation.NaN => !floating && type != typeof(string),
            Mutation.BareNaN or Mutation.BareInfinity or Mutation.BareNegativeInfinity => true,
            Mutation.HugeArray => !typeof(IList).IsAssignableFrom(type) || ElementType(type) != typeof(bool),
            _ => true,
        };
    }

    /// <summary>
    /// Follows the path through the types: a name moves to that field's type, an index to the
    /// element type, and a name inside a Color to float. A nullable result is unwrapped so that
    /// long? compares equal to long in LosesSomething.
    /// </summary>
    private static Type DeclaredType(string path)
    {
        var type = typeof(SaveData);
        foreach (Match segment in Regex.Matches(path, @"[^.\[\]]+|\[\d+\]"))
        {
            if (segment.Value.StartsWith('['))
            {
                type = ElementType(type);
            }
            else if (type == typeof(Color))
            {
                type = typeof(float);
            }
            else
            {
                type = FindField(type, segment.Value).FieldType;
            }
        }

        return Nullable.GetUnderlyingType(type) ?? type;
    }

    private static Type ElementType(Type list) => list.IsArray ? list.GetElementType()! : list.GetGenericArguments()[0];

    private static FieldInfo FindField(Type type, string name)
    {
        // Reflection on a derived type does not return the private fields of its base classes, so
        // each level is searched on its own, and the most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } field)
            {
                return field;
            }
        }

        throw new ArgumentException($"{type.Name} has no field {name}.");
    }

    private static string Mutate(string json, string path, Mutation mutation)
    {
        // A fresh tree for each call, so editing it leaves the shared rich save text untouched.
        var root = JsonNode.Parse(json)!;
        var segments = Regex.Matches(path, @"[^.\[\]]+|\[\d+\]").Select(m => m.Value).ToList();
        var parent = root;
        // Stops one segment short, because the replacement is assigned through the parent object
        // or array.
        for (var i = 0; i < segments.Count - 1; i++)
        {
            parent = Child(parent, segments[i]);
        }

        var last = segments[^1];
        var original = Child(parent, last);
        // WrongType swaps the JSON kind: object for array, array for object, string for 7, and
        // number or bool for "x".
        var replacement = mutation switch
        {
            Mutation.WrongType => original switch
            {
                JsonObject => new JsonArray(),
                JsonArray => new JsonObject(),
                JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.String => JsonValue.Create(7),
                _ => JsonValue.Create("x"),
            },
            Mutation.Int32Overflow => JsonNode.Parse("2147483648"),
            Mutation.HugeNumber => JsonNode.Parse("1e308"),
            Mutation.Null => null,
            Mutation.NaN => JsonValue.Create("NaN"),
            Mutation.BareNaN or Mutation.BareInfinity or Mutation.BareNegativeInfinity => JsonValue.Create(BarePlaceholder),
            _ => new JsonArray([.. Enumerable.Repeat(0, 10_000).Select(_ => (JsonNode?)JsonValue.Create(true))]),
        };
        if (last.StartsWith('['))
        {
            parent.AsArray()[Index(last)] = replacement;
        }
        else
        {
            parent.AsObject()[last] = replacement;
        }

        // The placeholder went into the tree as an ordinary string, because bare tokens are not
        // JSON; here it is replaced together with its quotes. For the other mutations the default
        // arm has no effect, as the text holds no placeholder.
        var bare = mutation switch
        {
            Mutation.BareNaN => "NaN",
            Mutation.BareInfinity => "Infinity",
            _ => "-Infinity",
        };
        return root.ToJsonString().Replace("\"" + BarePlaceholder + "\"", bare, StringComparison.Ordinal);
    }

    private static JsonNode Child(JsonNode node, string segment) =>
        (segment.StartsWith('[') ? node.AsArray()[Index(segment)] : node.AsObject()[segment])
        ?? throw new ArgumentException($"The rich save has nothing at '{segment}'.");

    private static int Index(string segment) => int.Parse(segment[1..^1], System.Globalization.CultureInfo.InvariantCulture);

    private static string RichSave()
    {
        if (_richSave is null)
        {
            using var scene = new SaveScene();
            scene.BuildRichGame();
            scene.Manager.Save();
            _richSave = scene.SavedText!;
        }

        return _richSave;
    }
}
