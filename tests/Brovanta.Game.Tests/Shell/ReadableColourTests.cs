using Brovanta.Engine.Rendering;
using Brovanta.Game.UiKit;

namespace Brovanta.Game.Tests.Shell;

public sealed class ReadableColourTests
{
    public static TheoryData<string, string, bool> Cases => new()
    {
        // Colours that already read on the game's dark panel stay as they are.
        { "E53935", "162345", false },
        { "FFD54F", "162345", false },
        { "FFFFFF", "162345", false },
        // A navy, a near-black and the panel's own colour sink into it: they are lightened.
        { "1A237E", "162345", true },
        { "000000", "162345", true },
        { "162345", "162345", true },
        // On a light background a pale colour is darkened instead.
        { "FFF59D", "FFFFFF", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_colour_is_changed_only_as_far_as_it_must_be_to_read(string colourHex, string backgroundHex, bool changes)
    {
        Assert.True(Color.TryParseHex(colourHex, out var colour));
        Assert.True(Color.TryParseHex(backgroundHex, out var background));

        var shown = ReadableColour.On(colour, background);

        Assert.True(ReadableColour.Contrast(shown, background) >= ReadableColour.MinimumContrast, $"{colourHex} became {shown}");
        Assert.Equal(changes, shown != colour);
    }
}
