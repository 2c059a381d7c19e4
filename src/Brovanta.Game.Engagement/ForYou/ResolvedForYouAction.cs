namespace Brovanta.Game.Engagement.ForYou;

/// <summary>One applicable suggestion of one refresh, its texts filled.</summary>
public sealed record ResolvedForYouAction(string Icon, string Title, string Subtitle, string CtaText, int Priority, int SortOrder, Action? OnSelected);
