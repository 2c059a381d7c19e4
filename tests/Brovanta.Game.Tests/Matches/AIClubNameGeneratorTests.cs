/*
 * Checks the seeded club name generator by drawing many names from small word lists and testing
 * rules that must hold for each of them. Generator builds a ready component and Names draws from
 * it in sequence. Every draw moves the generator's random state on, so tests that compare
 * sequences use a fresh generator for each. A new headless host is made for each test and disposed
 * after it.
 */
using System.Text.RegularExpressions;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Tests.Matches;

[Collection(GameSceneCollection.Name)]
public sealed class AIClubNameGeneratorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fixed_seed_gives_the_same_names_in_the_same_order()
    {
        var first = Generator("Zorbix\nKvindle", "Glorpers\nSnarfs", "Zunz", seed: 99);
        var second = Generator("Zorbix\nKvindle", "Glorpers\nSnarfs", "Zunz", seed: 99);
        var other = Generator("Zorbix\nKvindle", "Glorpers\nSnarfs", "Zunz", seed: 100);

        var names = Names(first, 50);
        Assert.Equal(names, Names(second, 50));
        Assert.NotEqual(names, Names(other, 50));
    }

    [Fact]
    public void Comment_and_blank_lines_are_dropped_and_missing_lists_take_the_built_in_words()
    {
        // The text mixes \r\n, a lone \r and \n as line ends. "#Hidden" and "# Beta" go as
        // comments, the blank line goes, and "  Alpha  " is trimmed, which leaves Alpha and Gam.
        // The expected list also pins the order the generator holds them in under seed 1.
        var generator = Generator("#Hidden\r\n\r\n  Alpha  \r# Beta\nGam", null, "   ");

        Assert.Equal(["Gam", "Alpha"], generator.Prefixes);
        Assert.Equal(["United", "Ballers", "Legends"], generator.Cores);
        Assert.Equal(["FC", "XI"], generator.Suffixes);
        Assert.DoesNotContain(Names(generator, 300), name => name.Contains("Hidden", StringComparison.OrdinalIgnoreCase) || name.Contains("Beta", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_name_that_holds_fc_in_any_case_gets_no_second_fc()
    {
        var generator = Generator("Xfc", "Fcy", "zFc", seed: 5);
        generator.addFCChance = 1f;
        generator.doubleTokenChance = 0f;

        // Matches only an fc that stands alone between spaces, underscores or the ends of the
        // name, so the fc inside Xfc, Fcy or zFc does not count.
        Assert.DoesNotContain(Names(generator, 300), name => Regex.IsMatch(name, "(^|[ _])fc([ _]|$)", RegexOptions.IgnoreCase));
    }

    [Theory]
    [InlineData(15)]
    [InlineData(6)]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-4)]
    public void Names_keep_within_the_limit_and_never_end_in_a_space_or_underscore(int limit)
    {
        // Five-letter words: every structure of two words is too long for six, so the plain name is cut.
        var generator = Generator("Abcde\nZorbix", "Fghij\nGlorpers", "Klmno\nZunz", seed: 11);
        // Set after Initialize has run, so the test passes only if the limit is read when a name
        // is generated.
        generator.maxNameLength = limit;
        // With no attempts allowed the generator must still return a usable name.
        generator.maxAttempts = limit == 0 ? 0 : 40;

        var names = Names(generator, 400);

        Assert.All(names, name =>
        {
            // A limit below one still demands one character: 1, 0 and -4 all expect a length of
            // exactly 1, while 15 allows 1 to 15.
            Assert.InRange(name.Length, 1, Math.Max(1, limit));
            Assert.False(name.EndsWith(' ') || name.EndsWith('_'), name);
        });
    }

    [Fact]
    public void The_developer_aid_logs_twenty_names_one_line_each_in_generation_order()
    {
        using var log = CapturingLogSink.Attach();
        Generator("Zorbix\nKvindle", "Glorpers\nSnarfs", "Zunz", seed: 99).TestGenerate();

        // The generator that logged has moved on by twenty draws, so a fresh one with the same
        // seed gives the names to compare.
        Assert.Equal(Names(Generator("Zorbix\nKvindle", "Glorpers\nSnarfs", "Zunz", seed: 99), 20), log.Entries.Select(e => e.Message));
    }

    [Theory]
    [InlineData("  Real   Ballers__FC_ ", "Real Ballers_FC")]
    [InlineData(" ", "")]
    [InlineData("OG____XI", "OG_XI")]
    public void Cleanup_squeezes_spaces_and_underscores(string raw, string expected) =>
        Assert.Equal(expected, AIClubNameGenerator.Cleanup(raw));

    private static List<string> Names(AIClubNameGenerator generator, int count) => [.. Enumerable.Range(0, count).Select(_ => generator.Generate())];

    /// <summary>
    /// Fields are set before Initialize, which turns the texts and the seed into the generator's
    /// working state.
    /// </summary>
    private static AIClubNameGenerator Generator(string? prefixes, string? cores, string? suffixes, int seed = 1)
    {
        var generator = new SceneObject("Names").AddComponent<AIClubNameGenerator>();
        generator.prefixFile = prefixes;
        generator.coreFile = cores;
        generator.suffixFile = suffixes;
        generator.useSeed = true;
        generator.seed = seed;
        generator.Initialize();
        return generator;
    }
}
