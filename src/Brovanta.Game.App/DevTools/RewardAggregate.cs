/*
 * Holds one running total together with the words needed to print it. A factory method sets the
 * kind and its labels, the caller then adds to Amount, and ToDisplayText renders the result.
 */
using System.Globalization;

namespace Brovanta.Game.App.DevTools;

/// <summary>One part of a preview reward sentence: rewards of one kind (or one named item) summed.</summary>
public sealed class RewardAggregate
{
    /// <summary>
    /// Lower values come first in the sentence; DisplayName settles ties.
    /// </summary>
    public int SortOrder;
    public int Amount;
    public string SingularLabel = "";
    public string PluralLabel = "";
    public string DisplayName = "";
    public string LiteralText = "";
    public RewardAggregateKind Kind;

    /// <summary>
    /// The plural label doubles as DisplayName, which for this kind serves only for sorting.
    /// </summary>
    public static RewardAggregate CreateNumeric(int sortOrder, string singularLabel, string pluralLabel) => new()
    {
        SortOrder = sortOrder,
        SingularLabel = singularLabel,
        PluralLabel = pluralLabel,
        DisplayName = pluralLabel,
        Kind = RewardAggregateKind.Numeric,
    };

    public static RewardAggregate CreateNamed(int sortOrder, string displayName) => new()
    {
        SortOrder = sortOrder,
        DisplayName = displayName,
        Kind = RewardAggregateKind.Named,
    };

    public static RewardAggregate CreateLiteral(int sortOrder, string literalText) => new()
    {
        SortOrder = sortOrder,
        LiteralText = literalText,
        DisplayName = literalText,
        Kind = RewardAggregateKind.Literal,
    };

    /// <summary>
    /// Numeric amounts of 1 and 1200 give "1 ticket" and "1,200 tickets". A named item shows its
    /// count only from 2 up, as in "2x Starter Pack". A literal ignores Amount.
    /// </summary>
    public string ToDisplayText() => Kind switch
    {
        RewardAggregateKind.Numeric => Amount.ToString("N0", CultureInfo.InvariantCulture) + " " + (Amount == 1 ? SingularLabel : PluralLabel),
        RewardAggregateKind.Named => Amount < 2 ? DisplayName : Amount.ToString("N0", CultureInfo.InvariantCulture) + "x " + DisplayName,
        _ => LiteralText,
    };
}
