namespace Brovanta.ContentTool.Data;

/// <summary>
/// How names of one language area are made: a pool of given names and surnames composed from a
/// root and an ending, so the surnames sound right for the country without copying anyone's name.
/// </summary>
public sealed class NameStyle(string key, string firstNames, string roots, string endings, string surnamePrefix = "", string nicknameEndings = "", string givenSyllables = "", string givenJoiner = "")
{
    // Given names composed of two syllables, for languages whose name pool is small.
    private readonly string[] _givenSyllables = Split(givenSyllables);

    public string Key { get; } = key;
    public string[] FirstNames { get; } = Split(firstNames);
    public string[] Roots { get; } = Split(roots);
    public string[] Endings { get; } = Split(endings);
    public string SurnamePrefix { get; } = surnamePrefix;
    public string[] NicknameEndings { get; } = Split(nicknameEndings);

    public string GivenName(Random random)
    {
        if (_givenSyllables.Length == 0)
        {
            return FirstNames[random.Next(FirstNames.Length)];
        }

        var first = _givenSyllables[random.Next(_givenSyllables.Length)];
        var second = _givenSyllables[random.Next(_givenSyllables.Length)];
        return first + givenJoiner + second.ToLowerInvariant();
    }

    public string Surname(Random random)
    {
        var root = Roots[random.Next(Roots.Length)];
        var ending = Endings.Length == 0 ? "" : Endings[random.Next(Endings.Length)];
        return SurnamePrefix + Join(root, ending);
    }

    /// <summary>A root and an ending, dropping a doubled letter at the seam.</summary>
    public static string Join(string root, string ending)
    {
        if (ending.Length == 0)
        {
            return root;
        }

        if (root.Length > 0 && char.ToLowerInvariant(root[^1]) == char.ToLowerInvariant(ending[0]))
        {
            return root + ending[1..];
        }

        return root + ending;
    }

    private static string[] Split(string text) => text.Length == 0 ? [] : text.Split(',', StringSplitOptions.TrimEntries);
}
