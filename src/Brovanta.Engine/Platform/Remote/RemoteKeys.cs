using Brovanta.Engine.Content;

namespace Brovanta.Engine.Platform.Remote;

/// <summary>The character sets remote labels and keys must keep to before they are used as folder or file names.</summary>
public static class RemoteKeys
{
    public const int MaxLabelLength = 64;

    /// <summary>Letters, digits, '_' and '-', one folder name, at most <see cref="MaxLabelLength"/> characters.</summary>
    public static bool IsSafeLabel(string? label)
    {
        if (string.IsNullOrEmpty(label) || label.Length > MaxLabelLength)
        {
            return false;
        }

        foreach (var c in label)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A relative key of safe characters ("label/name.ext") whose first segment is a safe label.</summary>
    public static bool IsSafeAssetKey(string? key)
    {
        if (key is null || !ResourceLoader.IsSafeKey(key))
        {
            return false;
        }

        var slash = key.IndexOf('/', StringComparison.Ordinal);
        return slash > 0 && IsSafeLabel(key[..slash]);
    }

    /// <summary>Letters, digits, '_' and '-' only: names of configuration keys and their files.</summary>
    public static bool IsSafeConfigKey(string? key) => IsSafeLabel(key);
}
