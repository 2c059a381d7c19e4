namespace Brovanta.ContentTool.Data;

/// <summary>
/// The AI club name generator's three word lists. Every word is made up for the game: none is a
/// club, a place or a brand.
/// </summary>
public static class ClubNameWords
{
    public static readonly string[] Prefixes =
    [
        "Zorbix", "Kvindle", "Blimmo", "Quorvy", "Snibbet", "Wubbix", "Yorpa", "Frexil", "Plonko", "Grumbix",
        "Tazzle", "Nubbo", "Vrelk", "Floob", "Krunt", "Drizzak", "Pibbo", "Quenko", "Ulvix", "Jubbo",
        "Xarni", "Gloff", "Zupp", "Brix", "Wonko",
    ];

    public static readonly string[] Cores =
    [
        "Glorpers", "Snarfs", "Wozzles", "Brumbles", "Kribbets", "Flunders", "Zanklers", "Mibbles", "Trundlox", "Quibbers",
        "Vorbs", "Plinkers", "Gnorlies", "Sklorps", "Drubbins", "Frimps", "Yammots", "Zwonks", "Knurvs", "Tobblins",
        "Wimzels", "Crundles", "Spokkers", "Fliggers", "Morbles", "Razzlings", "Juddocks", "Prolls", "Bonkurs", "Skeebs",
    ];

    public static readonly string[] Suffixes =
    [
        "Zunz", "Brakko", "Quonk", "Glimp", "Trobb", "Vesk", "Plozz", "Morv", "Snekk", "Wuppa",
        "Zeeb", "Krabb", "Jorvo", "Tizz", "Hubbix", "Nurp",
    ];

    /// <summary>A word file: a comment line naming the list, then one word per line.</summary>
    public static string File(string title, IEnumerable<string> words) =>
        "# " + title + ": invented words, one per line\n" + string.Join("\n", words) + "\n";
}
