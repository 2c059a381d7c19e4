using Brovanta.Engine.Content;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Progression;

/// <summary>
/// A track of tiers of cumulative experience, of one kind, possibly tied to a season by its code
/// (blank for the evergreen ladder). Authored or delivered by live content.
/// </summary>
public sealed class ExperienceLadder : ContentAsset
{
    [SaveField] private string _id = "";
    [SaveField] private ExperienceLadderType _experienceLadderType;
    [SaveField] private string _experienceLadderName = "";
    [SaveField] private string _seasonCode = "";
    [SaveField] private List<ExperienceLadderTierData?> _tiers = [];
    [SaveField] private int _experiencePerTier = 0;

    public ExperienceLadder()
    {
    }

    /// <summary>An authoring and test constructor; the record codec uses the parameterless one.</summary>
    public ExperienceLadder(string id, ExperienceLadderType type, string name = "", string seasonCode = "", IEnumerable<int>? tierRequirements = null)
    {
        _id = id;
        _experienceLadderType = type;
        _experienceLadderName = name;
        _seasonCode = seasonCode;
        _tiers = tierRequirements is null ? [] : [.. tierRequirements.Select(r => new ExperienceLadderTierData(r))];
        AssetName = id;
    }

    /// <summary>An authoring constructor with whole tiers.</summary>
    public ExperienceLadder(string id, ExperienceLadderType type, string name, string seasonCode, IEnumerable<ExperienceLadderTierData> tiers, int experiencePerTier)
    {
        _id = id;
        _experienceLadderType = type;
        _experienceLadderName = name;
        _seasonCode = seasonCode;
        _tiers = [.. tiers];
        _experiencePerTier = experiencePerTier;
        AssetName = id;
    }

    public string Id => _id;
    public ExperienceLadderType ExperienceLadderType => _experienceLadderType;
    public string ExperienceLadderName => _experienceLadderName;
    public string SeasonCode => _seasonCode;
    public IReadOnlyList<ExperienceLadderTierData?> Tiers => _tiers ??= [];
    public int ExperiencePerTier => _experiencePerTier;

    /// <summary>Authoring aid: tier i (from 0) requires the experience per tier times i + 1.</summary>
    public void AutoSetExperience()
    {
        for (var i = 0; i < Tiers.Count; i++)
        {
            _tiers[i]?.SetExperienceRequired(_experiencePerTier * (i + 1));
        }
    }
}
