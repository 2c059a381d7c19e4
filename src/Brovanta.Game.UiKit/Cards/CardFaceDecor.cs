using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>
/// The dressing around a card face's texts: the name band, the position and level chips, the
/// portrait frame, the flag's edge, the stat rows and the plain look of a design without art. Its
/// colours are derived from the design's text colours, so every design stays legible.
/// </summary>
internal sealed class CardFaceDecor
{
    /// <summary>The card's own colour where a design has no background art.</summary>
    public static readonly Color PlainBackground = Color.FromBytes(0x2A, 0x3B, 0x66);

    /// <summary>The rim of a card face drawn without its design's art.</summary>
    public static readonly Color PlainRim = Color.FromBytes(0x9A, 0xA8, 0xC7);

    /// <summary>The bottom of the first stat row and the height of a row, in canvas units.</summary>
    public const float StatTopY = 392f;
    public const float StatRowHeight = 124f;

    /// <summary>How far the left column moves to stand alone in the middle: from the left column's block to the card's centre line.</summary>
    public const float OneColumnShift = 210f;

    private readonly List<(string Abbreviation, string Value)> _statTexts = [];
    private float[]? _builtValueX;
    private float[]? _builtNameX;

    /// <summary>The name's full size and the smallest it shrinks to before it is cut with an ellipsis.</summary>
    public const float NameSize = 92f;
    public const float MinNameSize = 60f;

    public required Label Name { get; init; }
    public required Label Rating { get; init; }
    public required Label RatingShadow { get; init; }
    public required Image NameBand { get; init; }
    public required Image PositionChip { get; init; }
    public required Image PortraitFrame { get; init; }
    public required Outline PortraitEdge { get; init; }
    public required SceneObject PortraitPlaceholder { get; init; }
    public required Image[] PlaceholderShapes { get; init; }
    public required Outline FlagEdge { get; init; }
    public required Image LevelChip { get; init; }
    public required Label Level { get; init; }
    public required SceneObject Stats { get; init; }
    public required Label[] StatValues { get; init; }
    public required Label[] StatNames { get; init; }
    public required Image StatsDivider { get; init; }
    public required Image StatsPanel { get; init; }
    public required Outline PlainEdge { get; init; }

    public IReadOnlyList<(string Abbreviation, string Value)> StatTexts => _statTexts;

    public string LevelText => Level.Owner.ActiveSelf ? Level.Text : "";

    public void ShowCard(Position position, Stats stats, int? level, Color nameColor, Color ratingColor, Color statsColor, bool hasPortrait, bool hasFlag)
    {
        NameBand.Owner.SetActive(true);
        NameBand.Color = Backdrop(nameColor, 0.55f, 0.38f);
        FitName();

        RatingShadow.Owner.SetActive(true);
        RatingShadow.Text = Rating.Text;
        RatingShadow.Color = Luminance(ratingColor) < 0.5f ? Color.White.WithAlpha(0.35f) : Color.Black.WithAlpha(0.3f);

        var hasPosition = position != Position.UNDEFINED;
        PositionChip.Owner.SetActive(hasPosition);
        PositionChip.Color = Backdrop(statsColor, 0.5f, 0.4f);

        PortraitFrame.Owner.SetActive(true);
        PortraitFrame.Color = Backdrop(nameColor, 0.16f, 0.14f);
        PortraitEdge.Color = ratingColor.WithAlpha(0.45f);
        PortraitPlaceholder.SetActive(!hasPortrait);
        foreach (var shape in PlaceholderShapes)
        {
            shape.Color = nameColor.WithAlpha(0.28f);
        }

        FlagEdge.Enabled = hasFlag;
        FlagEdge.Color = Luminance(ratingColor) < 0.5f ? ratingColor.WithAlpha(0.55f) : Color.Black.WithAlpha(0.4f);

        Level.Owner.SetActive(level is not null);
        LevelChip.Owner.SetActive(level is not null);
        if (level is int l)
        {
            Level.Text = string.Format(CultureInfo.InvariantCulture, "LVL {0}", l);
            Level.Color = statsColor;
            LevelChip.Color = Backdrop(statsColor, 0.5f, 0.4f);
        }

        ShowStats(position, stats, statsColor);
    }

    public void ShowEmpty()
    {
        NameBand.Owner.SetActive(false);
        RatingShadow.Owner.SetActive(false);
        PositionChip.Owner.SetActive(false);
        PortraitFrame.Owner.SetActive(false);
        Level.Owner.SetActive(false);
        LevelChip.Owner.SetActive(false);
        Stats.SetActive(false);
        _statTexts.Clear();
    }

    /// <summary>A design without border art still gets an edge, so the card keeps its shape.</summary>
    public void ShowArtFallback(CardArtSlot slot, bool missing)
    {
        if (slot == CardArtSlot.Border)
        {
            PlainEdge.Enabled = missing;
        }
    }

    /// <summary>
    /// The stats of the position shown, in two columns: the first half down the left, the rest down
    /// the right. A list that fits one column (a goalkeeper's three stats) stands as one column in
    /// the middle, without the divider, so no half of the panel is left empty.
    /// </summary>
    private void ShowStats(Position position, Stats stats, Color color)
    {
        Stats.SetActive(true);
        _statTexts.Clear();
        var shown = (position == Position.UNDEFINED ? Position.Striker : position).GetStatsForPosition();
        var rows = (StatValues.Length + 1) / 2;
        var oneColumn = shown.Count <= rows;
        var perColumn = oneColumn ? shown.Count : (shown.Count + 1) / 2;
        PlaceColumns(oneColumn);
        for (var i = 0; i < StatValues.Length; i++)
        {
            // Slot i is row i % rows of column i / rows; the stats fill the columns top down.
            var column = i / rows;
            var row = i % rows;
            var index = (column * perColumn) + row;
            var visible = row < perColumn && index < shown.Count;
            StatValues[i].Owner.SetActive(visible);
            StatNames[i].Owner.SetActive(visible);
            if (!visible)
            {
                continue;
            }

            var stat = shown[index];
            StatValues[i].Text = stats.GetStat(stat).ToString(CultureInfo.InvariantCulture);
            StatNames[i].Text = stat.GetStatAbbreviation();
            StatValues[i].Color = color;
            StatNames[i].Color = color.WithAlpha(0.85f);
        }

        for (var column = 0; column < 2; column++)
        {
            for (var row = 0; row < perColumn; row++)
            {
                var slot = (column * rows) + row;
                if (StatValues[slot].Owner.ActiveSelf)
                {
                    _statTexts.Add((StatNames[slot].Text, StatValues[slot].Text));
                }
            }
        }

        StatsDivider.Owner.SetActive(!oneColumn);
        StatsDivider.Color = color.WithAlpha(0.35f);
        StatsPanel.Color = Backdrop(color, 0.4f, 0.12f);

        // Fewer rows (a goalkeeper's three stats) sit in the middle of the panel.
        var rowHeight = StatRowHeight;
        var shift = (rows - perColumn) * rowHeight / 2f;
        for (var i = 0; i < StatValues.Length; i++)
        {
            var y = StatTopY - (i % rows * rowHeight) - shift;
            StatValues[i].Rect.AnchoredPosition = StatValues[i].Rect.AnchoredPosition with { Y = y };
            StatNames[i].Rect.AnchoredPosition = StatNames[i].Rect.AnchoredPosition with { Y = y };
        }

        var dividerHeight = (perColumn * rowHeight) - 32f;
        StatsDivider.Rect.SizeDelta = StatsDivider.Rect.SizeDelta with { Y = dividerHeight };
        StatsDivider.Rect.AnchoredPosition = StatsDivider.Rect.AnchoredPosition with { Y = StatTopY + StatRowHeight - 16f - shift - dividerHeight };
    }

    /// <summary>The left column as built, or moved right so its figures and names sit on the panel's middle.</summary>
    private void PlaceColumns(bool oneColumn)
    {
        _builtValueX ??= [.. StatValues.Select(l => l.Rect.AnchoredPosition.X)];
        _builtNameX ??= [.. StatNames.Select(l => l.Rect.AnchoredPosition.X)];
        var rows = (StatValues.Length + 1) / 2;
        for (var i = 0; i < StatValues.Length; i++)
        {
            var shift = oneColumn && i < rows ? OneColumnShift : 0f;
            StatValues[i].Rect.AnchoredPosition = StatValues[i].Rect.AnchoredPosition with { X = _builtValueX[i] + shift };
            StatNames[i].Rect.AnchoredPosition = StatNames[i].Rect.AnchoredPosition with { X = _builtNameX[i] + shift };
        }
    }

    /// <summary>Long names shrink to fit the band, down to a size still legible on the smallest card.</summary>
    private void FitName()
    {
        Name.FontSize = NameSize;
        var available = Name.Rect.Rect.Width;
        var width = Name.PreferredWidth;
        if (width > available && width > 0f && available > 0f)
        {
            Name.FontSize = MathF.Max(MinNameSize, MathF.Floor(NameSize * available / width));
        }
    }

    /// <summary>A light veil behind dark text, a dark one behind light text.</summary>
    private static Color Backdrop(Color text, float lightAlpha, float darkAlpha) =>
        Luminance(text) < 0.5f ? Color.White.WithAlpha(lightAlpha) : Color.Black.WithAlpha(darkAlpha);

    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
