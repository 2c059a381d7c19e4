/*
 * Wrap cuts the text into words with SplitWords, measures each with VisibleLength and fills lines
 * greedily, joining words by a space or a newline. Tags stay in the output but add nothing to a
 * line's length, apart from sprites. Runs of spaces shrink to a single separator.
 */
using System.Text;

namespace Brovanta.Game.UiKit.Popups;

/// <summary>
/// Soft wrap of rich text to a line length in visible characters: breaks only at spaces outside
/// tags, an inline icon counts as one character, a word longer than the line stands alone.
/// </summary>
public static class ToastTextWrap
{
    public static string Wrap(string? text, int limit)
    {
        // A limit of 0 or less means no wrapping.
        if (limit <= 0 || string.IsNullOrEmpty(text))
        {
            return text ?? "";
        }

        var words = SplitWords(text);
        // Only spaces: the text goes back unchanged.
        if (words.Count == 0)
        {
            return text;
        }

        var result = new StringBuilder(text.Length + 8);
        var lineLength = 0;
        foreach (var word in words)
        {
            var length = VisibleLength(word);
            if (lineLength == 0)
            {
                result.Append(word);
                // With limit 10, "Hello big world" starts at 5, "big" makes 5 + 1 + 3 = 9 and
                // fits, "world" would make 15 and opens a new line of length 5.
                lineLength = length;
            }
            else if (lineLength + 1 + length <= limit)
            {
                result.Append(' ').Append(word);
                lineLength += 1 + length;
            }
            else
            {
                result.Append('\n').Append(word);
                lineLength = length;
            }
        }

        return result.ToString();
    }

    /// <summary>Characters outside tags; a sprite tag is one character; nothing counts after an unclosed "&lt;".</summary>
    public static int VisibleLength(string word)
    {
        // "<b>Hi</b>" counts 2, and a sprite tag followed by "5" also counts 2.
        var count = 0;
        var i = 0;
        while (i < word.Length)
        {
            if (word[i] != '<')
            {
                count++;
                i++;
                continue;
            }

            var close = word.IndexOf('>', i + 1);
            if (close < 0)
            {
                break;
            }

            if (word.AsSpan(i).StartsWith("<sprite", StringComparison.OrdinalIgnoreCase))
            {
                count++;
            }

            i = close + 1;
        }

        return count;
    }

    private static List<string> SplitWords(string text)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        // Keeps a tag with spaces in its attributes whole, as a break there would split it. After
        // an unclosed "<" the rest of the text stays one word.
        var inTag = false;
        foreach (var c in text)
        {
            if (c == '<')
            {
                inTag = true;
            }
            else if (c == '>')
            {
                inTag = false;
            }

            if (c == ' ' && !inTag)
            {
                // Leading or repeated spaces yield no empty words.
                if (word.Length > 0)
                {
                    words.Add(word.ToString());
                    word.Clear();
                }

                continue;
            }

            word.Append(c);
        }

        // The last word has no space after it to close it.
        if (word.Length > 0)
        {
            words.Add(word.ToString());
        }

        return words;
    }
}
