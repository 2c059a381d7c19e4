/*
 * Scans the text once with a stack of frames, one per open object or array, each holding its
 * current key or index. Replace skips strings whole, asks TokenAt at each character that could
 * start a token, and has PathOf turn the frames into a path when one is found. The paths must be
 * spelled exactly as JsonReadContext.Path spells them, because the reader looks tokens up by that
 * string. The text may be malformed in other ways too, so unbalanced brackets and unclosed strings
 * do not stop the scan.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Brovanta.Engine.Content;

/// <summary>
/// Some writers put bare NaN, Infinity or -Infinity where a number stands, which is no JSON. Only
/// after a parse has failed, tolerant reading swaps each such token outside strings for null and
/// keeps the path where it stood, so it costs that value alone.
/// </summary>
internal static class JsonNonFiniteTokens
{
    /// <summary>
    /// No token is the start of another, so their order does not affect which one matches.
    /// </summary>
    private static readonly string[] Tokens = ["-Infinity", "+Infinity", "Infinity", "NaN"];

    /// <summary>The text with every bare token made null, and the paths ("$.a[2].b") they stood at; null when there was none.</summary>
    public static string? Replace(string json, out List<(string Path, string Token)> replaced)
    {
        replaced = [];
        var frames = new List<Frame>();
        StringBuilder? result = null;
        // Everything before this index is already in the result. For [1,NaN] the token at 3
        // appends "[1," and "null", copiedTo becomes 6, and the closing bracket is added by the
        // return.
        var copiedTo = 0;
        var i = 0;
        while (i < json.Length)
        {
            var c = json[i];
            switch (c)
            {
                case '"':
                    var end = StringEnd(json, i);
                    // Only a string where a key is expected names the frame; a string value after
                    // the colon leaves the key alone.
                    if (frames.Count > 0 && frames[^1] is { IsObject: true, ExpectsKey: true } keyFrame)
                    {
                        // The end lies past the closing quote, so the content is end - i - 2 long;
                        // a lone quote at the end of the text would give -1, hence the Max.
                        keyFrame.Key = Unescape(json.AsSpan(i + 1, Math.Max(0, end - i - 2)));
                        keyFrame.ExpectsKey = false;
                    }

                    i = end;
                    continue;
                case '{':
                    frames.Add(new Frame { IsObject = true, ExpectsKey = true });
                    break;
                case '[':
                    frames.Add(new Frame());
                    break;
                case '}' or ']':
                    if (frames.Count > 0)
                    {
                        frames.RemoveAt(frames.Count - 1);
                    }

                    break;
                case ',' when frames.Count > 0:
                    frames[^1].Index++;
                    // After a comma an object expects its next key; an array never does, so its
                    // strings are not taken as keys.
                    frames[^1].ExpectsKey = frames[^1].IsObject;
                    break;
                case 'N' or 'I' or '-' or '+':
                    // The minus of an ordinary -5 matches no token and is stepped over as plain
                    // text.
                    if (TokenAt(json, i) is { } token)
                    {
                        result ??= new StringBuilder(json.Length);
                        result.Append(json, copiedTo, i - copiedTo).Append("null");
                        replaced.Add((PathOf(frames), token));
                        i += token.Length;
                        copiedTo = i;
                        continue;
                    }

                    break;
            }

            i++;
        }

        return result?.Append(json, copiedTo, json.Length - copiedTo).ToString();
    }

    private static string? TokenAt(string json, int at)
    {
        foreach (var token in Tokens)
        {
            var after = at + token.Length;
            // The comparison goes first: a match proves that after is at most json.Length, so
            // json[after] is in range. NaN1 is no match, since the word goes on.
            if (string.CompareOrdinal(json, at, token, 0, token.Length) == 0 && (after == json.Length || !char.IsLetterOrDigit(json[after])))
            {
                return token;
            }
        }

        return null;
    }

    /// <summary>The index just past the closing quote of the string that opens at <paramref name="start"/>.</summary>
    private static int StringEnd(string json, int start)
    {
        var i = start + 1;
        while (i < json.Length)
        {
            if (json[i] == '\\')
            {
                // Steps over the escaped character too, so an escaped quote does not end the
                // string.
                i += 2;
                continue;
            }

            if (json[i] == '"')
            {
                return i + 1;
            }

            i++;
        }

        return json.Length;
    }

    /// <summary>
    /// The reader's path uses decoded property names, so a key written with an escape must be
    /// decoded here or the lookup misses. A malformed escape keeps the raw text.
    /// </summary>
    private static string Unescape(ReadOnlySpan<char> raw)
    {
        if (raw.IndexOf('\\') < 0)
        {
            return raw.ToString();
        }

        try
        {
            return JsonSerializer.Deserialize<string>("\"" + raw.ToString() + "\"") ?? raw.ToString();
        }
        catch (JsonException)
        {
            return raw.ToString();
        }
    }

    private static string PathOf(List<Frame> frames)
    {
        var path = new StringBuilder("$");
        foreach (var frame in frames)
        {
            if (frame.IsObject)
            {
                path.Append('.').Append(frame.Key);
            }
            else
            {
                path.Append('[').Append(frame.Index.ToString(CultureInfo.InvariantCulture)).Append(']');
            }
        }

        return path.ToString();
    }

    private sealed class Frame
    {
        public bool IsObject { get; init; }

        public bool ExpectsKey { get; set; }

        public string Key { get; set; } = "";

        public int Index { get; set; }
    }
}
