using System.Text;

namespace Brovanta.Game.Features.Club.Identity;

/// <summary>
/// What a typed club name may be and how it is shown. Names are stored trimmed, at most
/// <see cref="MaxLength"/> characters long (the longest the home tile, the league table and the
/// identity preview show on one line), and never interpreted as label markup.
/// </summary>
public static class ClubNameRules
{
    public const int MaxLength = 24;
    public const string DefaultName = "My Club";

    public const string BlankMessage = "Enter a name for your club.";
    public const string ControlCharacterMessage = "A club name must be a single line.";

    public static string TooLongMessage => $"Keep the name to {MaxLength} characters or fewer.";

    public static string Normalize(string? text) => (text ?? "").Trim();

    /// <summary>Why the text cannot be a club name, or null when it can.</summary>
    public static string? Validate(string? text)
    {
        var name = Normalize(text);
        if (name.Length == 0)
        {
            return BlankMessage;
        }

        if (name.Length > MaxLength)
        {
            return TooLongMessage;
        }

        foreach (var c in name)
        {
            if (char.IsControl(c))
            {
                return ControlCharacterMessage;
            }
        }

        return null;
    }

    public static bool IsValid(string? text) => Validate(text) is null;

    /// <summary>The name as the preview shows it: trimmed, or the default name while blank.</summary>
    public static string Preview(string? text)
    {
        var name = Normalize(text);
        return name.Length == 0 ? DefaultName : name;
    }

    /// <summary>
    /// The name made safe to insert into rich text: every '&lt;' and every backslash before an 'n'
    /// is followed by an empty bold pair, which breaks the tag or line-break sequence without
    /// drawing anything, so the label shows the name exactly as typed.
    /// </summary>
    public static string EscapeRichText(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "";
        }

        const string Breaker = "<b></b>";
        var builder = new StringBuilder(name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            builder.Append(c);
            if (c == '<' || (c == '\\' && i + 1 < name.Length && name[i + 1] == 'n'))
            {
                builder.Append(Breaker);
            }
        }

        return builder.ToString();
    }
}
