using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Engagement.ForYou;

/// <summary>
/// One authored For You suggestion: the subclass decides from the snapshot whether it applies
/// now and fills the placeholders ("{pack_count}") of its texts; the base opens its target screen.
/// </summary>
public abstract class ForYouActionDefinition : ContentAsset
{
    [SaveField] private string _icon = "";
    [SaveField] private string _titleTemplate = "";
    [SaveField] private string _subtitleTemplate = "";
    [SaveField] private string _ctaText = "Open";
    [SaveField] private int _basePriority;
    [SaveField] private int _sortOrder;
    [SaveField] private ScreenKey _targetScreen = ScreenKey.Home;

    public string Icon { get => _icon; set => _icon = value ?? ""; }
    public string TitleTemplate { get => _titleTemplate; set => _titleTemplate = value ?? ""; }
    public string SubtitleTemplate { get => _subtitleTemplate; set => _subtitleTemplate = value ?? ""; }
    public string CtaText { get => _ctaText; set => _ctaText = value ?? ""; }
    public int BasePriority { get => _basePriority; set => _basePriority = value; }
    public int SortOrder { get => _sortOrder; set => _sortOrder = value; }
    public ScreenKey TargetScreen { get => _targetScreen; set => _targetScreen = value; }

    public bool TryResolve(ForYouContext? context, out ResolvedForYouAction? action)
    {
        action = null;
        if (context is null)
        {
            return false;
        }

        var placeholders = new OrderedDictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (!TryBuildPlaceholders(context, placeholders))
        {
            return false;
        }

        action = new ResolvedForYouAction(
            _icon,
            ApplyTemplate(_titleTemplate, placeholders),
            ApplyTemplate(_subtitleTemplate, placeholders),
            ApplyTemplate(_ctaText, placeholders),
            GetPriority(context, placeholders),
            _sortOrder,
            BuildSelectionAction());
        return true;
    }

    public virtual int GetPriority(ForYouContext context, OrderedDictionary<string, string> placeholders) => _basePriority;

    public virtual Action? BuildSelectionAction()
    {
        var target = _targetScreen;
        return () => PlayerFacing.Open(target, null);
    }

    /// <summary>True when the suggestion applies now; fills the placeholders as it goes.</summary>
    public abstract bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders);

    /// <summary>"00:00" when due, whole hours as "01 hours" from an hour on, else minutes and seconds "05:09".</summary>
    public static string FormatRemaining(TimeSpan remaining)
    {
        if (remaining <= TimeSpan.Zero)
        {
            return "00:00";
        }

        return remaining.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2} {1}", (int)remaining.TotalHours, CountText.Noun((int)remaining.TotalHours, "hour"))
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", remaining.Minutes, remaining.Seconds);
    }

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Each placeholder in the order added, matched by its name exactly as added.</summary>
    private static string ApplyTemplate(string? template, OrderedDictionary<string, string> placeholders)
    {
        if (string.IsNullOrEmpty(template))
        {
            return "";
        }

        var text = template;
        foreach (var (name, value) in placeholders)
        {
            var key = "{" + name + "}";
            if (value is "1" or "-1")
            {
                text = SingularAfter(text, key);
            }

            text = text.Replace(key, value ?? "", StringComparison.Ordinal);
        }

        return text;
    }

    /// <summary>
    /// Texts are written for many ("Open {pack_count} packs"); a count of one takes the noun right
    /// after it in the singular, as every count the game shows does.
    /// </summary>
    private static string SingularAfter(string text, string key)
    {
        return System.Text.RegularExpressions.Regex.Replace(
            text,
            System.Text.RegularExpressions.Regex.Escape(key) + @" (\p{L}+[^s\P{L}])s\b",
            match => key + " " + match.Groups[1].Value,
            System.Text.RegularExpressions.RegexOptions.CultureInvariant);
    }
}
