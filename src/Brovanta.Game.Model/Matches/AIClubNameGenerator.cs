using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Matches;

/// <summary>
/// Invents AI club names that read like names players give their own clubs: words of three lists
/// in one of six structures, roughened (FC, underscores, a number, odd letter case, a wrapper, a
/// repeated word), cleaned and kept within the length limit. Its own seedable generator makes a
/// fixed seed give the same names in the same order.
/// </summary>
public sealed class AIClubNameGenerator : Component
{
    public const string PrefixResource = "AIClubNames/prefixes";
    public const string CoreResource = "AIClubNames/cores";
    public const string SuffixResource = "AIClubNames/suffixes";

    private static readonly string[] DefaultPrefixes = ["XxX", "OG", "Real"];
    private static readonly string[] DefaultCores = ["Ballers", "Legends", "United"];
    private static readonly string[] DefaultSuffixes = ["FC", "XI"];
    private static readonly string[] Wrappers = ["XxX", "xXx", "XX", "xX", "x", "X"];
    private static readonly string[] LineBreaks = ["\r\n", "\n", "\r"];

    // Scene values, named as the scene data names them.
    public string? prefixFile;
    public string? coreFile;
    public string? suffixFile;
    public int maxNameLength = 15;
    public int maxAttempts = 40;
    public float crossMixChance = 0.1f;
    public float addNumbersChance = 0.45f;
    public float addUnderscoreChance = 0.35f;
    public float randomCaseChance = 0.3f;
    public float addFCChance = 0.4f;
    public float wrapperChance = 0.15f;
    public float doubleTokenChance = 0.1f;
    public int[] commonNumbers = [7, 9, 10, 11, 17, 21, 23, 69, 99, 420, 2024, 2026];
    public bool useSeed;
    public int seed = 12345;

    private GameRandom _rng = new(0);
    private List<string> _prefixes = [];
    private List<string> _cores = [];
    private List<string> _suffixes = [];

    public IReadOnlyList<string> Prefixes => _prefixes;
    public IReadOnlyList<string> Cores => _cores;
    public IReadOnlyList<string> Suffixes => _suffixes;

    /// <summary>A generator on the object with the three word lists of the content folder.</summary>
    public static AIClubNameGenerator AddFromContent(SceneObject owner, IBuiltInResources? resources = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        resources ??= BuiltInResources.Current;
        var generator = owner.AddComponent<AIClubNameGenerator>();
        generator.prefixFile = resources.LoadText(PrefixResource);
        generator.coreFile = resources.LoadText(CoreResource);
        generator.suffixFile = resources.LoadText(SuffixResource);
        if (generator.prefixFile is null || generator.coreFile is null || generator.suffixFile is null)
        {
            Log.Warning("AIClubNameGenerator: A word list is missing from the content; its built-in words stand in.");
        }

        generator.LoadFiles();
        return generator;
    }

    /// <summary>Seeds the generator (the fixed seed when asked for) and loads the word lists; runs when the component is created.</summary>
    public void Initialize()
    {
        _rng = new GameRandom(useSeed ? seed : RandomRange.Range(int.MinValue, int.MaxValue));
        LoadFiles();
    }

    public void LoadFiles()
    {
        _prefixes = Load(prefixFile, DefaultPrefixes);
        _cores = Load(coreFile, DefaultCores);
        _suffixes = Load(suffixFile, DefaultSuffixes);
    }

    /// <summary>One club name of at most the length limit, never ending in a space or an underscore.</summary>
    public string Generate() => Generate(_rng);

    /// <summary>As <see cref="Generate()"/>, drawing from the given source instead of the generator's own.</summary>
    public string Generate(GameRandom rng)
    {
        ArgumentNullException.ThrowIfNull(rng);

        // A limit below one could never be met and would leave nothing to cut to.
        var limit = Math.Max(1, maxNameLength);
        var attempts = Math.Max(1, maxAttempts);
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            var p = PickWithCrossMix(rng, _prefixes, _cores, _suffixes);
            var c = PickWithCrossMix(rng, _cores, _prefixes, _suffixes);
            var s = PickWithCrossMix(rng, _suffixes, _prefixes, _cores);
            var name = Cleanup(ApplyImperfections(rng, BuildRandomStructure(rng, p, c, s)));
            if (name.Length <= limit)
            {
                return name;
            }
        }

        var plain = Cleanup(BuildRandomStructure(rng, Pick(rng, _prefixes), Pick(rng, _cores), Pick(rng, _suffixes)));

        // The cut may end on a space or an underscore, so it is cleaned again.
        return plain.Length <= limit ? plain : Cleanup(plain[..limit]);
    }

    /// <summary>Developer aid: twenty names, one log line each.</summary>
    public void TestGenerate()
    {
        for (var i = 0; i < 20; i++)
        {
            Log.Info(Generate());
        }
    }

    /// <summary>Trimmed, single spaces, single underscores, no trailing space or underscore.</summary>
    public static string Cleanup(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "";
        }

        var cleaned = name.Trim();
        while (cleaned.Contains("  ", StringComparison.Ordinal))
        {
            cleaned = cleaned.Replace("  ", " ", StringComparison.Ordinal);
        }

        while (cleaned.Contains("__", StringComparison.Ordinal))
        {
            cleaned = cleaned.Replace("__", "_", StringComparison.Ordinal);
        }

        return cleaned.TrimEnd(' ', '_');
    }

    /// <summary>The entries of a word file: trimmed lines, blanks and "#" lines dropped.</summary>
    public static List<string> ParseLines(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }

        return [.. text.Split(LineBreaks, StringSplitOptions.None)
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#'))];
    }

    protected override void Awake() => Initialize();

    private static List<string> Load(string? text, string[] fallback)
    {
        var words = ParseLines(text);
        if (words.Count == 0)
        {
            words = [.. fallback];
        }

        // OrderBy is stable: words of one length keep their file order.
        return [.. words.OrderBy(word => word.Length)];
    }

    private static string Pick(GameRandom rng, List<string>? list) => list is null || list.Count == 0 ? "" : list[rng.Range(0, list.Count)];

    private string PickWithCrossMix(GameRandom rng, List<string> primary, List<string> alt1, List<string> alt2)
    {
        var chosen = primary;
        if (rng.NextDouble() < crossMixChance)
        {
            chosen = rng.Range(0, 3) switch
            {
                1 => alt1,
                2 => alt2,
                _ => primary,
            };
        }

        return Pick(rng, chosen);
    }

    private static string BuildRandomStructure(GameRandom rng, string p, string c, string s) => rng.Range(0, 6) switch
    {
        0 => p + c,
        1 => c + s,
        2 => p + c + s,
        3 => p + " " + c,
        4 => c + " " + s,
        _ => p + " " + c + " " + s,
    };

    private static bool Roll(GameRandom rng, float chance) => rng.NextDouble() < Math.Clamp(chance, 0f, 1f);

    private string ApplyImperfections(GameRandom rng, string name)
    {
        name = name.Trim();
        if (Roll(rng, addFCChance) && !name.Contains("FC", StringComparison.OrdinalIgnoreCase))
        {
            name = rng.NextDouble() < 0.5 ? "FC " + name : name + " FC";
        }

        if (Roll(rng, addUnderscoreChance))
        {
            name = name.Replace(" ", rng.NextDouble() < 0.7 ? "_" : "__", StringComparison.Ordinal);
        }

        if (Roll(rng, addNumbersChance))
        {
            var numbers = commonNumbers ?? [];
            var number = numbers.Length > 0 ? numbers[rng.Range(0, numbers.Length)] : rng.Range(1, 100);
            var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            name = rng.Range(0, 4) switch
            {
                0 => name + text,
                1 => text + name,
                2 => name + "_" + text,
                _ => name + " " + text,
            };
        }

        if (Roll(rng, randomCaseChance))
        {
            var letters = name.ToCharArray();
            for (var i = 0; i < letters.Length; i++)
            {
                if (char.IsLetter(letters[i]))
                {
                    letters[i] = rng.NextDouble() < 0.5 ? char.ToLowerInvariant(letters[i]) : char.ToUpperInvariant(letters[i]);
                }
            }

            name = new string(letters);
        }

        if (Roll(rng, wrapperChance))
        {
            var wrapper = Wrappers[rng.Range(0, Wrappers.Length)];
            name = wrapper + name + wrapper;
        }

        if (Roll(rng, doubleTokenChance))
        {
            var pieces = name.Split([' ', '_'], StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length > 0)
            {
                var last = pieces[^1];
                name += (last.Length >= 7 ? " " : "") + last;
            }
        }

        return name;
    }
}
