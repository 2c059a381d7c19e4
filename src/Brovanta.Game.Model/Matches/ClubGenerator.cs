using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Generation;

namespace Brovanta.Game.Model.Matches;

/// <summary>
/// Makes the AI clubs of a league season or a Daily Showdown: a generated name, two random club
/// colours and a squad built toward the target rating, tried again until it meets the squad
/// rules; a season's list ends with the user's club.
/// </summary>
public sealed class ClubGenerator : Component
{
    /// <summary>AI clubs of a league season; they take the league ids 0..8.</summary>
    public const int SeasonAiClubCount = 9;

    /// <summary>The name an AI club gets when no name generator is assigned.</summary>
    public const string FallbackClubName = "AI Club";

    private AIClubNameGenerator? _clubNameGenerator;
    private List<Color> _possibleClubColors = [];

    public static ClubGenerator? Instance => SingleInstance<ClubGenerator>.Instance;

    public IReadOnlyList<Color> PossibleClubColors => _possibleClubColors;

    /// <summary>
    /// A generator on the object with its own name generator and the authored club colours as its
    /// palette; a missing palette is reported and the default colour stands in.
    /// </summary>
    public static ClubGenerator AddFromContent(SceneObject owner, IBuiltInResources? resources = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        resources ??= BuiltInResources.Current;
        var names = AIClubNameGenerator.AddFromContent(owner, resources);
        var palette = resources.Load<ContentList<ClubColorOption>>(ContentPaths.ClubColorOptions)?.Records
            .Where(option => option is not null)
            .Select(option => option!.Color)
            .ToList() ?? [];
        if (palette.Count == 0)
        {
            Log.Warning($"ClubGenerator: No club colours at '{ContentPaths.ClubColorOptions}'; AI clubs wear white.");
        }

        var generator = owner.AddComponent<ClubGenerator>();
        generator.Configure(names, palette);
        return generator;
    }

    public void Configure(AIClubNameGenerator? clubNameGenerator, IEnumerable<Color>? possibleClubColors)
    {
        _clubNameGenerator = clubNameGenerator;
        _possibleClubColors = [.. possibleClubColors ?? []];
    }

    /// <summary>AI clubs with the ids 0..amount-1, then the user's club under its league id.</summary>
    public List<DivisionsClub> GenerateClubs(int amount, int targetRating, List<SquadRule>? squadRules, int maxAttemptsPerClub)
    {
        var clubs = new List<DivisionsClub>(Math.Max(0, amount) + 1);

        // The registry is read once for the whole run, not once per attempt.
        var pool = CardPool.FromRegistry();
        for (var id = 0; id < amount; id++)
        {
            clubs.Add(GenerateClub(id, targetRating, squadRules, maxAttemptsPerClub, pool));
        }

        var myClub = GameManager.Instance?.Club;
        clubs.Add(new DivisionsClub(
            myClub?.DivisionsClubIndex ?? Brovanta.Game.Model.Club.MyClub.DefaultDivisionsClubIndex,
            myClub?.ClubName ?? "",
            myClub?.PrimaryColor ?? Color.White,
            myClub?.SecondaryColor ?? Color.White,
            targetRating: -1,
            myClub: true,
            team: null,
            squadRules: null));
        return clubs;
    }

    /// <summary>
    /// An AI club that meets the rules, trying up to the attempt count (at least once); when none
    /// does, the last one made, with a warning.
    /// </summary>
    public DivisionsClub GenerateClub(int id, int targetRating, List<SquadRule>? squadRules, int maxAttemptsPerClub) =>
        GenerateClub(id, targetRating, squadRules, maxAttemptsPerClub, CardPool.FromRegistry());

    private DivisionsClub GenerateClub(int id, int targetRating, List<SquadRule>? squadRules, int maxAttemptsPerClub, CardPool pool) =>
        new ClubSearch(this, id, targetRating, squadRules, maxAttemptsPerClub, pool, random: null).RunToEnd();

    /// <summary>One attempt: a generated name, two club colours and a squad, every draw from the given source (the shared one when none).</summary>
    internal DivisionsClub MakeClub(int id, int targetRating, List<SquadRule>? squadRules, CardPool pool, GameRandom? random)
    {
        var name = _clubNameGenerator is null ? FallbackClubName : random is null ? _clubNameGenerator.Generate() : _clubNameGenerator.Generate(random);
        var primary = RandomColor(random);
        var secondary = RandomColor(random);
        return new DivisionsClub(id, name, primary, secondary, targetRating, myClub: false, team: null, squadRules, pool, random);
    }

    protected override void Awake() => SingleInstance<ClubGenerator>.Register(this, keepOnSceneLoad: false);

    protected override void OnDestroy() => SingleInstance<ClubGenerator>.Unregister(this);

    // An empty palette would have no entry to index: the default colour stands in, without a draw.
    private Color RandomColor(GameRandom? random) =>
        _possibleClubColors.Count == 0 ? Color.White
        : _possibleClubColors[random?.Range(0, _possibleClubColors.Count) ?? RandomRange.Range(0, _possibleClubColors.Count)];
}
