namespace Brovanta.Game.Model.Club;

/// <summary>One effect a trainer applies to a club player, with the texts of its row.</summary>
public interface ITrainerEffect
{
    /// <summary>Changes the club player; a missing player, or one whose card no longer resolves, is left as far as the effect allows.</summary>
    void Apply(ClubPlayer? player);

    /// <summary>A one-line description.</summary>
    string GetPreviewText();

    /// <summary>The main text of the effect's row.</summary>
    string GetTitleText();

    /// <summary>The value text of the effect's row; empty when the row shows no value.</summary>
    string GetValueText();
}
