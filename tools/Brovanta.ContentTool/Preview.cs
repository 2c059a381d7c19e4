/*
 * Paints sample art in memory for review by eye, returning canvases that the caller encodes and
 * saves. Sheet tiles many small pictures in fixed rows, while Card stacks the layers of one
 * design. Both call the painters directly, so no generated content has to exist first.
 */
using System.Numerics;
using Brovanta.ContentTool.Art;
using Brovanta.ContentTool.Data;

namespace Brovanta.ContentTool;

/// <summary>Lays out a few portraits, packs and icons freshly painted, the way the content has them.</summary>
public static class Preview
{
    public static Canvas Sheet(string contentRoot)
    {
        _ = contentRoot;
        var sheet = new Canvas(1920, 1040);
        sheet.Fill((x, y) => -1f, new Vector4(0.07f, 0.1f, 0.2f, 1f));
        // Five portraits per row: i = 7 lands in column 2 of the second row, at y = 260.
        for (var i = 0; i < 10; i++)
        {
            sheet.DrawOver(PortraitPainter.Paint(PlayerGenerator.PortraitSeed(i + 1), i % 6), (i % 5) * PortraitPainter.PixelSize, (i / 5) * 260);
        }

        var packs = PackCatalog.Build();
        for (var i = 0; i < packs.Count; i++)
        {
            sheet.DrawOver(IconPainter.Pack(packs[i].Colors[0], packs[i].Colors[1], packs[i].Colors[2], packs[i].Emblem).Downscale(2), i * 140, 700);
        }

        Canvas[] icons = [IconPainter.Coin(), IconPainter.Gem(), IconPainter.Ticket(), IconPainter.ClubExp(), IconPainter.SeasonPassExp(), IconPainter.Trainer(0), IconPainter.Trainer(1), IconPainter.Trainer(2), IconPainter.Trainer(3), IconPainter.Trainer(4)];
        // Icons start 128 pixels apart, so the tenth begins at x = 1152.
        for (var i = 0; i < icons.Length; i++)
        {
            sheet.DrawOver(icons[i], i * 128, 900);
        }

        return sheet;
    }

    /// <summary>One design's three layers stacked at full size, the way a large card shows them.</summary>
    public static Canvas Card(string designId)
    {
        var entry = Designs.Get(designId);
        // Draw order matters: the portrait covers the background, then the overlay and border go
        // on top of it.
        var card = CardArtPainter.Background(entry.Look, 1);
        card.DrawOver(PortraitPainter.Paint(PlayerGenerator.PortraitSeed(3), 2).Upscale(2), 128, 200);
        card.DrawOver(CardArtPainter.Overlay(entry.Look), 0, 0);
        card.DrawOver(CardArtPainter.Border(entry.Look), 0, 0);
        return card;
    }
}
