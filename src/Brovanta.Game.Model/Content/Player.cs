using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Content;

/// <summary>A footballer: names, portrait number, nationality, positions and base stats.</summary>
public sealed class Player : ContentAsset
{
    public const string NationalitiesPath = "Nationalities";

    public int PlayerId;
    public string FirstName = "";
    public string LastName = "";
    public string Nickname = "";
    public int BasePortraitId;

    /// <summary>A nationality id; 0 or less means none.</summary>
    public int NationalityId;
    public List<Position> Positions = [];
    public Stats Stats = new();

    public string DisplayName => string.IsNullOrEmpty(Nickname) ? LastName : Nickname;

    public string FullName => string.IsNullOrEmpty(Nickname) ? $"{FirstName} {LastName}" : Nickname;

    /// <summary>The highest-rated listed position, the first of equals; Striker without positions. Recomputed on every read.</summary>
    public Position BestPosition => PositionRating.Best(Positions, Stats);

    public Position GetPrimaryPosition() => BestPosition;

    public List<Position> GetSecondaryPositions() => PositionRating.AllBut(Positions, BestPosition);

    /// <summary>The base stats rated at the best position.</summary>
    public int Rating => Stats.GetRating(BestPosition, Stats.MaxStat);

    /// <summary>Reads the nationality records afresh on every call, as authoring views expect.</summary>
    public string GetNationalityDisplayName()
    {
        if (NationalityId <= 0)
        {
            return "Unknown";
        }

        var records = BuiltInResources.LoadAll<Nationality>(NationalitiesPath);
        if (records.Count == 0)
        {
            return $"Nationality {NationalityId}";
        }

        foreach (var record in records)
        {
            if (record is not null && record.NationalityId == NationalityId)
            {
                return string.IsNullOrWhiteSpace(record.NationalityName) ? $"Nationality not found: {NationalityId}" : record.NationalityName;
            }
        }

        return $"Nationality not found: {NationalityId}";
    }
}
