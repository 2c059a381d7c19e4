/*
 * Supplies the fixed table of fifty-two countries from which the content tool takes nationality
 * data. Each row joins four things kept elsewhere: a region, a name style key that has to match a
 * key in NameStyles.All, a flag written as drawing steps for FlagPainter, and one of the skin tone
 * arrays below. The tone arrays have to stand above the table, because static fields initialise in
 * textual order and a row built earlier would capture null. Rows share those arrays by reference,
 * so they are to be treated as read-only.
 */
using Brovanta.Game.Model.Content;

namespace Brovanta.ContentTool.Data;

/// <summary>Real countries with their demonyms, regions and a flag drawn from stripes and simple emblems.</summary>
public static class Countries
{
    /// <summary>
    /// Tone weights are relative within their own array, and the totals differ from one array to
    /// the next (14 here, 10 for EastAsian), so compare shares and not raw numbers. Here the two
    /// lightest tones hold 9 of 14, about 64%. The readonly keyword protects only the reference:
    /// writing to an element would change every country that uses the array.
    /// </summary>
    private static readonly int[] Light = [5, 4, 2, 1, 1, 1];
    /// <summary>
    /// The flattest spread together with Brazil: no tone has less than 2 of 14, and the two
    /// lightest have 3 each.
    /// </summary>
    private static readonly int[] Mixed = [3, 3, 2, 2, 2, 2];
    /// <summary>
    /// Peaks at the third tone with 4 of 13, about 31%. European and American rows both use it, so
    /// a change for Spain also reaches Argentina and Mexico.
    /// </summary>
    private static readonly int[] Latin = [2, 3, 4, 2, 1, 1];
    /// <summary>
    /// Used by a single row, so it can be tuned without touching another country. The two middle
    /// tones lead with 3 of 14 each.
    /// </summary>
    private static readonly int[] Brazil = [2, 2, 3, 3, 2, 2];
    /// <summary>
    /// The zeros give the two lightest tones no weight, while the two darkest hold 9 of 12, or 75%.
    /// </summary>
    private static readonly int[] African = [0, 0, 1, 2, 4, 5];
    /// <summary>
    /// Centred on the third tone with 5 of 12, and the darkest tone has no weight.
    /// </summary>
    private static readonly int[] NorthAfrican = [1, 2, 5, 3, 1, 0];
    /// <summary>
    /// Weight lies on the three lightest tones only, 8 of 10 on the first two. The trailing zeros
    /// must stay, since the position in the array decides which tone a weight belongs to.
    /// </summary>
    private static readonly int[] EastAsian = [3, 5, 2, 0, 0, 0];
    /// <summary>
    /// Chosen per country and not per region: Turkey is listed under Europe but uses this array, as
    /// Saudi Arabia and Iran do.
    /// </summary>
    private static readonly int[] WestAsian = [1, 3, 5, 2, 0, 0];

    /// <summary>
    /// Thirteen equal stripes, seven red and six white. The canton added in the table is 0.538 high
    /// because 7 / 13 = 0.538, which ends it on a stripe edge; changing the number of stripes means
    /// recalculating that height.
    /// </summary>
    private const string UsStripes = "h:#B22234,#FFFFFF,#B22234,#FFFFFF,#B22234,#FFFFFF,#B22234,#FFFFFF,#B22234,#FFFFFF,#B22234,#FFFFFF,#B22234";
    /// <summary>
    /// Nine equal stripes that begin and end in blue. The canton and its cross both use a height of
    /// 0.555, which is 5 / 9, so they cover exactly the top five stripes.
    /// </summary>
    private const string GreekStripes = "h:#0D5EAF,#FFFFFF,#0D5EAF,#FFFFFF,#0D5EAF,#FFFFFF,#0D5EAF,#FFFFFF,#0D5EAF";
    /// <summary>
    /// Nine stripes beginning and ending in white, with the same 5 / 9 canton height as Greece. The
    /// sun sits at 0.2 and 0.277, half of the canton's 0.4 and 0.555, and so in its centre.
    /// </summary>
    private const string UruguayStripes = "h:#FFFFFF,#0038A8,#FFFFFF,#0038A8,#FFFFFF,#0038A8,#FFFFFF,#0038A8,#FFFFFF";

    /// <summary>
    /// Ids run from 1 to 52 without gaps, and ids and codes are unique, so a new row needs an
    /// unused pair. In a flag, semicolons separate the steps, the base stripes come first and
    /// emblems follow, and positions are fractions of the flag. A star after a colour gives a
    /// stripe's share: Portugal's 2 and 3 put the seam at 2 / 5 = 0.4, which is why its circles use
    /// 0.4. The last number is relative too: England at 14 counts seven times as much as Costa Rica
    /// at 2.
    /// </summary>
    public static readonly IReadOnlyList<Country> All =
    [
        new(1, "eng", "England", "English", Region.Europe, "english", "h:#FFFFFF;george:#CE1124", Mixed, 14),
        new(2, "sco", "Scotland", "Scottish", Region.Europe, "scottish", "h:#005EB8;saltire:#FFFFFF", Light, 5),
        new(3, "wal", "Wales", "Welsh", Region.Europe, "welsh", "h:#FFFFFF,#00B140;shield:#D30731:0.5:0.5:0.2", Light, 4),
        new(4, "irl", "Ireland", "Irish", Region.Europe, "irish", "v:#169B62,#FFFFFF,#FF883E", Light, 4),
        new(5, "fra", "France", "French", Region.Europe, "french", "v:#0055A4,#FFFFFF,#EF4135", Mixed, 14),
        new(6, "ger", "Germany", "German", Region.Europe, "german", "h:#000000,#DD0000,#FFCE00", Light, 13),
        new(7, "esp", "Spain", "Spanish", Region.Europe, "spanish", "h:#AA151B*1,#F1BF00*2,#AA151B*1", Latin, 13),
        new(8, "por", "Portugal", "Portuguese", Region.Europe, "portuguese", "v:#006600*2,#FF0000*3;circle:#FFE000:0.4:0.5:0.18;circle:#FFFFFF:0.4:0.5:0.1", Latin, 9),
        new(9, "ita", "Italy", "Italian", Region.Europe, "italian", "v:#009246,#FFFFFF,#CE2B37", Latin, 12),
        new(10, "ned", "Netherlands", "Dutch", Region.Europe, "dutch", "h:#AE1C28,#FFFFFF,#21468B", Light, 9),
        new(11, "bel", "Belgium", "Belgian", Region.Europe, "belgian", "v:#000000,#FDDA24,#EF3340", Mixed, 7),
        new(12, "sui", "Switzerland", "Swiss", Region.Europe, "german", "h:#DA291C;plus:#FFFFFF", Light, 4),
        new(13, "aut", "Austria", "Austrian", Region.Europe, "german", "h:#ED2939,#FFFFFF,#ED2939", Light, 4),
        new(14, "den", "Denmark", "Danish", Region.Europe, "nordic", "h:#C8102E;nordic:#FFFFFF", Light, 5),
        new(15, "swe", "Sweden", "Swedish", Region.Europe, "nordic", "h:#006AA7;nordic:#FECC00", Light, 5),
        new(16, "nor", "Norway", "Norwegian", Region.Europe, "nordic", "h:#BA0C2F;nordic:#FFFFFF:#00205B", Light, 4),
        new(17, "pol", "Poland", "Polish", Region.Europe, "polish", "h:#FFFFFF,#DC143C", Light, 5),
        new(18, "cze", "Czechia", "Czech", Region.Europe, "czech", "h:#FFFFFF,#D7141A;triangle:#11457E:0.5", Light, 4),
        new(19, "cro", "Croatia", "Croatian", Region.Europe, "balkan", "h:#FF0000,#FFFFFF,#171796;checker:#FF0000:0.5:0.5:0.16", Light, 5),
        new(20, "srb", "Serbia", "Serbian", Region.Europe, "balkan", "h:#C6363C,#0C4076,#FFFFFF;shield:#C6363C:0.33:0.5:0.16", Light, 4),
        new(21, "gre", "Greece", "Greek", Region.Europe, "greek", GreekStripes + ";canton:#0D5EAF:0.37:0.555;cantonplus:#FFFFFF:0.37:0.555", Light, 3),
        new(22, "tur", "Turkey", "Turkish", Region.Europe, "turkish", "h:#E30A17;crescent:#FFFFFF:0.4:0.5:0.25;star:#FFFFFF:0.57:0.5:0.09", WestAsian, 5),
        new(23, "ukr", "Ukraine", "Ukrainian", Region.Europe, "ukrainian", "h:#0057B7,#FFD700", Light, 4),
        new(24, "hun", "Hungary", "Hungarian", Region.Europe, "hungarian", "h:#CE2939,#FFFFFF,#477050", Light, 3),
        new(25, "bra", "Brazil", "Brazilian", Region.SouthAmerica, "brazilian", "h:#009C3B;rhombus:#FFDF00;circle:#002776:0.5:0.5:0.21", Brazil, 13),
        new(26, "arg", "Argentina", "Argentine", Region.SouthAmerica, "latam", "h:#74ACDF,#FFFFFF,#74ACDF;sun:#F6B40E:0.5:0.5:0.09", Latin, 11),
        new(27, "uru", "Uruguay", "Uruguayan", Region.SouthAmerica, "latam", UruguayStripes + ";canton:#FFFFFF:0.4:0.555;sun:#FCD116:0.2:0.277:0.09", Latin, 5),
        new(28, "col", "Colombia", "Colombian", Region.SouthAmerica, "latam", "h:#FCD116*2,#003893*1,#CE1126*1", Latin, 6),
        new(29, "chi", "Chile", "Chilean", Region.SouthAmerica, "latam", "h:#FFFFFF,#D52B1E;canton:#0039A6:0.333:0.5;star:#FFFFFF:0.1667:0.25:0.1", Latin, 4),
        new(30, "per", "Peru", "Peruvian", Region.SouthAmerica, "latam", "v:#D91023,#FFFFFF,#D91023", Latin, 3),
        new(31, "ecu", "Ecuador", "Ecuadorian", Region.SouthAmerica, "latam", "h:#FFDD00*2,#034EA2*1,#ED1C24*1;shield:#034EA2:0.5:0.5:0.13", Latin, 4),
        new(32, "par", "Paraguay", "Paraguayan", Region.SouthAmerica, "latam", "h:#D52B1E,#FFFFFF,#0038A8;ring:#0038A8:0.5:0.5:0.1", Latin, 3),
        new(33, "usa", "United States", "American", Region.NorthAmerica, "american", UsStripes + ";canton:#3C3B6E:0.4:0.538;dots:#FFFFFF:0.4:0.538", Mixed, 7),
        new(34, "mex", "Mexico", "Mexican", Region.NorthAmerica, "latam", "v:#006847,#FFFFFF,#CE1126;ring:#8C5A2B:0.5:0.5:0.1", Latin, 7),
        new(35, "can", "Canada", "Canadian", Region.NorthAmerica, "american", "v:#FF0000*1,#FFFFFF*2,#FF0000*1;leaf:#FF0000:0.5:0.5:0.2", Mixed, 4),
        new(36, "crc", "Costa Rica", "Costa Rican", Region.NorthAmerica, "latam", "h:#002B7F*1,#FFFFFF*1,#CE1126*2,#FFFFFF*1,#002B7F*1", Latin, 2),
        new(37, "nga", "Nigeria", "Nigerian", Region.Africa, "nigerian", "v:#008751,#FFFFFF,#008751", African, 7),
        new(38, "gha", "Ghana", "Ghanaian", Region.Africa, "ghanaian", "h:#CE1126,#FCD116,#006B3F;star:#000000:0.5:0.5:0.15", African, 5),
        new(39, "sen", "Senegal", "Senegalese", Region.Africa, "west_african", "v:#00853F,#FDEF42,#E31B23;star:#00853F:0.5:0.5:0.13", African, 5),
        new(40, "civ", "Ivory Coast", "Ivorian", Region.Africa, "west_african", "v:#F77F00,#FFFFFF,#009E60", African, 5),
        new(41, "cmr", "Cameroon", "Cameroonian", Region.Africa, "west_african", "v:#007A5E,#CE1126,#FCD116;star:#FCD116:0.5:0.5:0.13", African, 4),
        new(42, "mar", "Morocco", "Moroccan", Region.Africa, "arabic", "h:#C1272D;pentagram:#006233:0.5:0.5:0.24", NorthAfrican, 6),
        new(43, "egy", "Egypt", "Egyptian", Region.Africa, "arabic", "h:#CE1126,#FFFFFF,#000000;shield:#C09300:0.5:0.5:0.1", NorthAfrican, 4),
        new(44, "alg", "Algeria", "Algerian", Region.Africa, "arabic", "v:#006233,#FFFFFF;crescent:#D21034:0.5:0.5:0.22;star:#D21034:0.58:0.5:0.08", NorthAfrican, 4),
        new(45, "tun", "Tunisia", "Tunisian", Region.Africa, "arabic", "h:#E70013;circle:#FFFFFF:0.5:0.5:0.25;crescent:#E70013:0.49:0.5:0.18;star:#E70013:0.55:0.5:0.07", NorthAfrican, 3),
        new(46, "jpn", "Japan", "Japanese", Region.Asia, "japanese", "h:#FFFFFF;circle:#BC002D:0.5:0.5:0.3", EastAsian, 7),
        new(47, "kor", "South Korea", "South Korean", Region.Asia, "korean", "h:#FFFFFF;taegeuk:#CD2E3A:#0047A0:0.5:0.5:0.25;bars:#000000", EastAsian, 5),
        new(48, "ksa", "Saudi Arabia", "Saudi", Region.Asia, "gulf", "h:#006C35;bar:#FFFFFF:0.5:0.68:0.28:0.025;bar:#FFFFFF:0.5:0.42:0.22:0.05", WestAsian, 3),
        new(49, "irn", "Iran", "Iranian", Region.Asia, "persian", "h:#239F40,#FFFFFF,#DA0000;ring:#DA0000:0.5:0.5:0.08", WestAsian, 3),
        new(50, "chn", "China", "Chinese", Region.Asia, "chinese", "h:#EE1C25;star:#FFFF00:0.17:0.25:0.15;star:#FFFF00:0.33:0.1:0.05;star:#FFFF00:0.4:0.2:0.05;star:#FFFF00:0.4:0.35:0.05;star:#FFFF00:0.33:0.45:0.05", EastAsian, 3),
        new(51, "aus", "Australia", "Australian", Region.Oceania, "english", "h:#012169;ujack:0.5:0.5;star:#FFFFFF:0.25:0.75:0.12;star:#FFFFFF:0.75:0.25:0.06;star:#FFFFFF:0.65:0.5:0.06;star:#FFFFFF:0.85:0.45:0.06;star:#FFFFFF:0.75:0.82:0.07", Mixed, 4),
        new(52, "nzl", "New Zealand", "New Zealander", Region.Oceania, "english", "h:#00247D;ujack:0.5:0.5;star:#CC142B:0.75:0.25:0.06;star:#CC142B:0.65:0.5:0.06;star:#CC142B:0.85:0.45:0.06;star:#CC142B:0.75:0.8:0.07", Mixed, 3),
    ];
}
