using System.Globalization;

namespace Brovanta.Game.UiKit.Popups;

/// <summary>One toast message; repeats merged into it raise its count.</summary>
public sealed class NotificationRequest
{
    public NotificationRequest(string text, Action? onClick, float visibleSeconds)
    {
        Text = text;
        OnClick = onClick;
        VisibleSeconds = visibleSeconds;
    }

    public string Text { get; }
    public Action? OnClick { get; }
    public float VisibleSeconds { get; internal set; }
    public int Count { get; internal set; } = 1;

    public string DisplayText => Count < 2 ? Text : string.Format(CultureInfo.InvariantCulture, "{0} (x{1})", Text, Count);

    /// <summary>Same text (ordinal) and the same tap action, two absent actions counting as the same.</summary>
    public bool CanMerge(string text, Action? onClick) => string.Equals(Text, text, StringComparison.Ordinal) && Equals(OnClick, onClick);

    internal void Merge(float visibleSeconds)
    {
        Count++;
        VisibleSeconds = Math.Max(VisibleSeconds, visibleSeconds);
    }
}
