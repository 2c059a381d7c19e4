using System.Globalization;

namespace Brovanta.Engine.Platform;

/// <summary>
/// Unreadable files are kept beside the good ones under a name with the UTC time
/// ("savegame.broken-20261226T190000Z.json"), never overwritten; only the newest few are kept,
/// so a file that breaks at every start cannot fill the disk.
/// </summary>
public static class KeptAsideFiles
{
    public const string Infix = ".broken-";
    public const int DefaultKeep = 5;

    private const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";
    private const int StampLength = 16;

    /// <summary>Moves the file aside and prunes older kept copies; the kept name.</summary>
    public static string MoveAside(IDataFolder folder, string fileName, DateTime utcNow, int keep = DefaultKeep)
    {
        var target = FreeName(folder, fileName, utcNow);
        folder.Move(fileName, target);
        Prune(folder, fileName, keep);
        return target;
    }

    /// <summary>Writes a copy of the file aside, leaving the file in place, and prunes older kept copies; the kept name.</summary>
    public static string CopyAside(IDataFolder folder, string fileName, DateTime utcNow, int keep = DefaultKeep)
    {
        var target = FreeName(folder, fileName, utcNow);
        folder.WriteAllText(target, folder.ReadAllText(fileName));
        Prune(folder, fileName, keep);
        return target;
    }

    /// <summary>Deletes all but the newest <paramref name="keep"/> kept copies of the file; names it does not recognise are left alone.</summary>
    public static void Prune(IDataFolder folder, string fileName, int keep = DefaultKeep)
    {
        var (stem, extension) = Split(fileName);
        var prefix = stem + Infix;
        var kept = folder.FileNamesStartingWith(prefix)
            .Select(name => (Name: name, Order: OrderOf(name, prefix, extension)))
            .Where(k => k.Order is not null)
            .OrderByDescending(k => k.Order!.Value.Stamp, StringComparer.Ordinal)
            .ThenByDescending(k => k.Order!.Value.Counter)
            .Skip(Math.Max(keep, 1));
        foreach (var (name, _) in kept)
        {
            try
            {
                folder.Delete(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"DataFolder: Could not delete the old kept file '{name}'. {e.Message}");
            }
        }
    }

    private static string FreeName(IDataFolder folder, string fileName, DateTime utcNow)
    {
        var (stem, extension) = Split(fileName);
        var stamp = utcNow.ToUniversalTime().ToString(StampFormat, CultureInfo.InvariantCulture);
        var name = stem + Infix + stamp + extension;
        for (var n = 2; folder.Exists(name); n++)
        {
            name = stem + Infix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + extension;
        }

        return name;
    }

    private static (string Stem, string Extension) Split(string fileName)
    {
        var extension = Path.GetExtension(fileName);
        return (fileName[..^extension.Length], extension);
    }

    private static (string Stamp, int Counter)? OrderOf(string name, string prefix, string extension)
    {
        if (!name.EndsWith(extension, StringComparison.Ordinal) || name.Length < prefix.Length + StampLength + extension.Length)
        {
            return null;
        }

        var rest = name[prefix.Length..^extension.Length];
        var stamp = rest[..StampLength];
        if (!DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return null;
        }

        if (rest.Length == StampLength)
        {
            return (stamp, 1);
        }

        return rest[StampLength] == '-' && int.TryParse(rest[(StampLength + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var counter)
            ? (stamp, counter)
            : null;
    }
}
