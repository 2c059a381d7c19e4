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
        var sheet = new Canvas(1280, 900);
        sheet.Fill((x, y) => -1f, new Vector4(0.07f, 0.1f, 0.2f, 1f));
        for (var i = 0; i < 10; i++)
        {
            sheet.DrawOver(PortraitPainter.Paint(PlayerGenerator.PortraitSeed(i + 1), i % 6), (i % 5) * 256, (i / 5) * 256);
        }

        var packs = PackCatalog.Build();
        for (var i = 0; i < packs.Count; i++)
        {
            sheet.DrawOver(IconPainter.Pack(packs[i].Colors[0], packs[i].Colors[1], packs[i].Colors[2], packs[i].Emblem).Downscale(2), i * 140, 520);
        }

        Canvas[] icons = [IconPainter.Coin(), IconPainter.Gem(), IconPainter.Ticket(), IconPainter.ClubExp(), IconPainter.SeasonPassExp(), IconPainter.Trainer(0), IconPainter.Trainer(1), IconPainter.Trainer(2), IconPainter.Trainer(3), IconPainter.Trainer(4)];
        for (var i = 0; i < icons.Length; i++)
        {
            sheet.DrawOver(icons[i], i * 128, 740);
        }

        return sheet;
    }
}
