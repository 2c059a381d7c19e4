using Brovanta.ContentTool.Art;
using Brovanta.ContentTool.Data;

namespace Brovanta.ContentTool;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "--sheet-flags")
        {
            var sheet = new Canvas(FlagPainter.Width * 8, FlagPainter.Height * 7);
            for (var i = 0; i < Countries.All.Count; i++)
            {
                sheet.DrawOver(FlagPainter.Paint(Countries.All[i].Flag), i % 8 * FlagPainter.Width, i / 8 * FlagPainter.Height);
            }

            File.WriteAllBytes(args[1], Png.Encode(sheet));
            return 0;
        }

        if (args.Length > 1 && args[0] == "--sheet-portraits")
        {
            var sheet = new Canvas(PortraitPainter.Size * 6, PortraitPainter.Size * 3);
            for (var i = 0; i < 18; i++)
            {
                sheet.DrawOver(PortraitPainter.Paint(i + 1, i % 6), i % 6 * PortraitPainter.Size, i / 6 * PortraitPainter.Size);
            }

            File.WriteAllBytes(args[1], Png.Encode(sheet));
            return 0;
        }

        if (args.Length > 1 && args[0] == "--sheet-cards")
        {
            var sheet = new Canvas(CardArtPainter.Width * 4, CardArtPainter.Height * 2);
            for (var i = 0; i < Designs.All.Count; i++)
            {
                var d = Designs.All[i];
                var card = new Canvas(CardArtPainter.Width, CardArtPainter.Height);
                card.DrawOver(CardArtPainter.Background(d.Look, i + 1), 0, 0);
                card.DrawOver(PortraitPainter.Paint(i + 3, i % 6), 150, 120);
                card.DrawOver(CardArtPainter.Overlay(d.Look), 0, 0);
                card.DrawOver(CardArtPainter.Border(d.Look), 0, 0);
                card.DrawOver(FlagPainter.Paint(Countries.All[i].Flag).Downscale(2), 60, 230);
                sheet.DrawOver(card, i % 4 * CardArtPainter.Width, i / 4 * CardArtPainter.Height);
            }

            File.WriteAllBytes(args[1], Png.Encode(sheet.Downscale(2)));
            return 0;
        }

        return 0;
    }
}
