/*
 * Exercises JsonRecord, which turns records into JSON text and back, by comparing exact strings
 * and by reading hand-written JSON. Three ways of reading are covered: FromJson throws on a value
 * that does not fit, FromJsonTolerant carries on and lists what it lost in a report, and
 * FromJsonOverwrite fills an object that already exists. Lists and fields of a base type need
 * their kinds registered in JsonKinds before any reading or writing. That registry is reached
 * through static calls and outlives a test, so Dispose empties it after each one.
 */
using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Tests.Content;

/// <summary>
/// Test classes that share a collection name run one after another in xUnit, which matters here
/// because kind registrations and the attached log sink are not private to one test.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class JsonRecordTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case and disposes it afterwards, so kinds
    /// registered in one case cannot decide the outcome of the next.
    /// </summary>
    public void Dispose() => JsonKinds.Reset();

    [Fact]
    public void Keys_follow_declaration_order_with_inherited_fields_first()
    {
        // Sets only Zeta, Name and Count, so the other two keys in the result show that untouched
        // fields are written as well, with the values they already hold.
        var json = JsonRecord.ToJson(new DerivedRecord { Zeta = 1, Name = "n", Count = 2 });

        // Comparing the whole string pins the order: sorting by name would move Zeta to the end,
        // and listing the derived type's fields first would put Name in front.
        Assert.Equal("""{"Zeta":1,"_alpha":"a","Name":"n","Count":2,"_ticks":0}""", json);
    }

    [Fact]
    public void Marked_private_fields_read_back_and_unmarked_ones_stay_out()
    {
        var read = JsonRecord.FromJson<DerivedRecord>("""{"_alpha":"x","_ticks":42,"_unmarked":1,"Property":9,"Transient":7}""");

        Assert.Equal("x", read.Alpha);
        Assert.Equal(42, read.Ticks);
        // The JSON offers 9 for Property and 7 for Transient, yet the record's own starting values
        // 4 and 2 survive, so a matching key alone is not enough to fill a member.
        Assert.Equal(4, read.Property);
        Assert.Equal(2, read.Transient);
    }

    [Fact]
    public void Absent_strings_lists_and_nested_records_are_written_as_empty_values()
    {
        // A bare Holder has null in its string, its collections and Child. The writer replaces
        // them with "", [], {} and a complete child object, so a reader of the text finds the full
        // shape.
        var json = JsonRecord.ToJson(new Holder());

        Assert.Equal(
            """{"Text":"","Numbers":[],"Array":[],"Child":{"Value":0,"Label":""},"Children":[],"Tint":{"r":0,"g":0,"b":0,"a":0},"Mood":0,"Ratio":0,"Precise":0,"Flag":false,"Names":{}}""",
            json);
        // The round trip is deliberately not exact: what was null before writing comes back as an
        // empty string, an empty list and a real Child.
        var back = JsonRecord.FromJson<Holder>(json);
        Assert.NotNull(back.Child);
        Assert.Equal("", back.Text);
        Assert.Empty(back.Numbers!);
    }

    [Fact]
    public void Missing_keys_keep_defaults_and_unknown_keys_are_ignored()
    {
        // The unknown keys hold a nested object and a string, so the reader has to skip a whole
        // value of whatever depth before it goes on to the next key.
        var read = JsonRecord.FromJson<Holder>("""{"Flag":true,"Unknown":{"deep":[1,2]},"Extra":"x"}""");

        Assert.True(read.Flag);
        // Absent keys leave null in place. Only the writer turns null into empty values, so code
        // that reads older or shorter JSON must still expect null.
        Assert.Null(read.Text);
        Assert.Null(read.Numbers);
        Assert.Null(read.Child);
    }

    [Fact]
    public void Colours_enums_collections_and_maps_round_trip()
    {
        // The values are picked for their edge cases: repeated numbers must not be merged, the
        // second child has no Label, and one map key is negative.
        var holder = new Holder
        {
            Tint = Color.White,
            Mood = Mood.Happy,
            Numbers = [7, 7, 7, 9],
            Array = [1, 2],
            Children = [new Inner { Value = 1, Label = "a" }, new Inner { Value = 2 }],
            Names = new() { [3] = "three", [-1] = "minus" },
        };

        var json = JsonRecord.ToJson(holder);
        var back = JsonRecord.FromJson<Holder>(json);

        Assert.Contains("\"Tint\":{\"r\":1,\"g\":1,\"b\":1,\"a\":1}", json, StringComparison.Ordinal);
        // Enums are stored as their number, so renumbering Mood would change the meaning of text
        // that has already been saved.
        Assert.Contains("\"Mood\":3", json, StringComparison.Ordinal);
        // JSON object keys must be strings, so the integer keys are quoted on writing and parsed
        // back on reading.
        Assert.Contains("\"Names\":{\"3\":\"three\",\"-1\":\"minus\"}", json, StringComparison.Ordinal);
        Assert.Equal(Color.White, back.Tint);
        Assert.Equal(Mood.Happy, back.Mood);
        Assert.Equal([7, 7, 7, 9], back.Numbers);
        Assert.Equal([1, 2], back.Array!);
        // The second child's Label was null when written, went out as "" and so returns as ""
        // rather than null.
        Assert.Equal(["a", ""], back.Children!.Select(c => c.Label));
        Assert.Equal("minus", back.Names![-1]);
    }

    [Theory]
    [InlineData(",", ".")]
    [InlineData(".", ",")]
    public void Floats_round_trip_in_any_culture(string decimalSeparator, string groupSeparator)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // The tests run with invariant globalisation, so a comma culture is built by hand.
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // InvariantCulture itself is read-only; changing the separators works only because
            // this is a clone.
            culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
            culture.NumberFormat.NumberGroupSeparator = groupSeparator;
            CultureInfo.CurrentCulture = culture;
            // 0.1f and one third have no exact binary or short decimal form, so they come back
            // equal only if enough digits are written.
            var holder = new Holder { Ratio = 0.1f, Precise = 1.0 / 3.0 };

            var json = JsonRecord.ToJson(holder);
            var back = JsonRecord.FromJson<Holder>(json);

            // The comma at the end belongs to the check: it rules out both "0,1" from the current
            // culture and a longer form such as 0.10000000149.
            Assert.Contains("\"Ratio\":0.1,", json, StringComparison.Ordinal);
            Assert.Equal(holder.Ratio, back.Ratio);
            Assert.Equal(holder.Precise, back.Precise);
        }
        finally
        {
            // The culture stays with the thread, so without this step later tests could format
            // numbers with the swapped separators.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Non_finite_floats_are_kept_as_strings_rather_than_failing_the_save()
    {
        // JSON has no number literal for NaN or infinity, so these values must travel in another
        // form; the test asks only that reading restores them.
        var json = JsonRecord.ToJson(new Holder { Ratio = float.NaN, Precise = double.NegativeInfinity });

        var back = JsonRecord.FromJson<Holder>(json);

        Assert.True(float.IsNaN(back.Ratio));
        Assert.Equal(double.NegativeInfinity, back.Precise);
    }

    /// <summary>
    /// The cases cover empty text, text that is not JSON, a root that is an array, three values of
    /// the wrong type and an object cut off after a comma.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"Flag":1}""")]
    [InlineData("""{"Numbers":"x"}""")]
    [InlineData("""{"Mood":1.5}""")]
    [InlineData("""{"Text":"a",""")]
    public void Malformed_or_misshapen_json_throws_a_format_exception(string json)
    {
        // Assert.Throws accepts only this exact type, so parser errors and type mismatches must
        // both surface as FormatException and a caller needs just one catch.
        Assert.Throws<FormatException>(() => JsonRecord.FromJson<Holder>(json));
    }

    /// <summary>
    /// The outcome depends on where the bad value sits. A known field falls back to its default, a
    /// list item or a map entry with an unusable key is left out, and an unknown key is ignored. In
    /// Names, the key "x" is not an integer, so its entry goes, while key "2" is valid and only its
    /// NaN value is defaulted. 1e39 is too large for a float and 1e999 for a double.
    /// </summary>
    [Theory]
    [InlineData("""{"Flag":1,"Text":"kept"}""", "$.Flag", JsonReadOutcome.Defaulted)]
    [InlineData("""{"Mood":1.5,"Text":"kept"}""", "$.Mood", JsonReadOutcome.Defaulted)]
    [InlineData("""{"Ratio":1e39,"Text":"kept"}""", "$.Ratio", JsonReadOutcome.Defaulted)]
    [InlineData("""{"Precise":1e999,"Text":"kept"}""", "$.Precise", JsonReadOutcome.Defaulted)]
    [InlineData("""{"Child":null,"Text":"kept"}""", "$.Child", JsonReadOutcome.Defaulted)]
    [InlineData("""{"Tint":{"r":"x","g":1},"Text":"kept"}""", "$.Tint.r", JsonReadOutcome.Defaulted)]
    [InlineData("""{"Numbers":[1,"x",3],"Text":"kept"}""", "$.Numbers[1]", JsonReadOutcome.LeftOut)]
    [InlineData("""{"Children":[{"Value":1},[],{"Value":2}],"Text":"kept"}""", "$.Children[1]", JsonReadOutcome.LeftOut)]
    [InlineData("""{"Names":{"x":"a","3":"b"},"Text":"kept"}""", "$.Names.x", JsonReadOutcome.LeftOut)]
    [InlineData("""{"Unknown":{"a":1},"Text":"kept"}""", "$.Unknown", JsonReadOutcome.Ignored)]
    // Bare non-finite tokens, as some writers put them: only that value is lost, text in strings stays.
    [InlineData("""{"Ratio":NaN,"Text":"kept"}""", "$.Ratio", JsonReadOutcome.Defaulted)]
    [InlineData("""{"Precise": -Infinity ,"Text":"kept"}""", "$.Precise", JsonReadOutcome.Defaulted)]
    [InlineData("""{"Text":"kept","Children":[{"Value":1},{"Label":"NaN, Infinity","Value":Infinity}]}""", "$.Children[1].Value", JsonReadOutcome.Defaulted)]
    [InlineData("""{"Child":NaN,"Text":"kept"}""", "$.Child", JsonReadOutcome.Defaulted)]
    [InlineData("""{"Names":{"1":"a\"NaN","2":NaN},"Text":"kept"}""", "$.Names.2", JsonReadOutcome.Defaulted)]
    [InlineData("""{"Unknown":{"deep":[NaN]},"Text":"kept"}""", "$.Unknown", JsonReadOutcome.Ignored)]
    public void Tolerant_reading_loses_one_value_and_says_where(string json, string path, JsonReadOutcome outcome)
    {
        var read = JsonRecord.FromJsonTolerant<Holder>(json, out var report);

        Assert.Equal("kept", read.Text);
        // Exactly one problem is expected even when trouble is nested: a NaN deep inside an
        // unknown key is reported once, at that key.
        var (message, fate) = Assert.Single(report.Problems);
        // The path contains characters that mean something in a regular expression, hence the
        // escaping. The closing space or full stop keeps $.Child from matching a message about
        // $.Children[1].
        Assert.Matches(" at " + System.Text.RegularExpressions.Regex.Escape(path) + "[ .]", message);
        Assert.Equal(outcome, fate);
        Assert.Equal(1, report.Count);
    }

    [Fact]
    public void Tolerant_reading_keeps_the_good_neighbours_of_a_bad_entry()
    {
        // 2147483648 is one more than the largest Int32. The text holds three bad values, one each
        // in Numbers, in a child and in Tint, which gives the count of 3 below.
        var read = JsonRecord.FromJsonTolerant<Holder>("""{"Numbers":[1,2147483648,3],"Children":[{"Value":"x","Label":"a"}],"Tint":{"r":1,"g":"x","b":1}}""", out var report);

        Assert.Equal([1, 3], read.Numbers);
        Assert.Equal("a", Assert.Single(read.Children!).Label);
        // Green could not be read and alpha is absent, so both are 0, while red and blue keep
        // their 1. The absent alpha does not count as a problem.
        Assert.Equal(new Color(1, 0, 1, 0), read.Tint);
        Assert.Equal(3, report.Count);
        Assert.Contains(report.Problems, p => p.Message == "JsonRecord: 2147483648 is out of range for Int32 at $.Numbers[1].");
    }

    /// <summary>
    /// Tolerance applies to values inside an object. A root of another kind or text that breaks off
    /// still throws, and NaNa shows that a bare NaN is accepted only as a whole token.
    /// </summary>
    [Theory]
    [InlineData("[1]")]
    [InlineData("7")]
    [InlineData("null")]
    [InlineData("{\"Text\":")]
    [InlineData("NaN")]
    [InlineData("{\"Text\":NaN,")]
    [InlineData("{\"Ratio\":NaNa}")]
    public void Tolerant_reading_still_refuses_what_is_not_a_json_object(string json)
    {
        Assert.Throws<FormatException>(() => JsonRecord.FromJsonTolerant<Holder>(json, out _));
    }

    [Fact]
    public void Overwrite_keeps_fields_the_json_does_not_name()
    {
        // Text is set so that a loss would show, and Flag starts as false so that the change to
        // true can only come from the JSON.
        var target = new Holder { Text = "kept", Flag = false };

        JsonRecord.FromJsonOverwrite("""{"Flag":true}""", target);

        Assert.Equal("kept", target.Text);
        Assert.True(target.Flag);
    }

    [Fact]
    public void Polymorphic_lists_write_the_tag_first_and_skip_an_unknown_kind()
    {
        // The table maps each tag to a type for one base type, and must be in place before ToJson
        // and FromJson meet a Reward.
        JsonKinds.Register(new KindTable<Reward>().Register<CoinReward>("CoinReward").Register<PackReward>("PackReward"));
        using var log = CapturingLogSink.Attach();
        var list = new RewardList { Rewards = [new CoinReward { Amount = 5 }, new PackReward { PackId = "gold", Count = 2 }] };

        var json = JsonRecord.ToJson(list);
        // Of the four entries two survive: the second names a type that exists in .NET but is not
        // in the table, and the third has no tag. The last one has its tag after another field, so
        // the reader cannot rely on the tag coming first.
        var back = JsonRecord.FromJson<RewardList>(
            """{"Rewards":[{"$type":"CoinReward","Amount":5},{"$type":"System.IO.FileInfo","Amount":1},{"Amount":3},{"Count":2,"$type":"PackReward","PackId":"gold"}]}""");

        // A null Main is written as null, unlike Holder's Child, because a base type gives no
        // single kind whose defaults could be written.
        Assert.Equal("""{"Title":"","Rewards":[{"$type":"CoinReward","Amount":5},{"$type":"PackReward","PackId":"gold","Count":2}],"Main":null}""", json);
        Assert.Collection(
            back.Rewards!,
            r => Assert.Equal(5, Assert.IsType<CoinReward>(r).Amount),
            r => Assert.Equal("gold", Assert.IsType<PackReward>(r).PackId));
        // Each dropped entry leaves an error in the log, which is the only trace of it since
        // FromJson returns no report.
        Assert.True(log.Contains(LogLevel.Error, "JsonRecord: Unknown kind 'System.IO.FileInfo' for Reward"));
        Assert.True(log.Contains(LogLevel.Error, "JsonRecord: Missing kind for Reward"));
    }

    [Fact]
    public void A_single_polymorphic_field_reads_its_kind()
    {
        JsonKinds.Register(new KindTable<Reward>().Register<CoinReward>("CoinReward"));

        // Title and Rewards are absent here, so the tag lookup is shown to work for a plain field
        // as well as for list items.
        var back = JsonRecord.FromJson<RewardList>("""{"Main":{"$type":"CoinReward","Amount":8}}""");

        Assert.Equal(8, Assert.IsType<CoinReward>(back.Main).Amount);
    }

    [Fact]
    public void A_record_that_contains_its_own_type_writes_one_level_of_defaults()
    {
        // Filling a null Next with a default Node would never end, as that node has a null Next
        // too. The writer therefore fills one level and writes null below it.
        Assert.Equal("""{"Depth":0,"Next":{"Depth":0,"Next":null}}""", JsonRecord.ToJson(new Node()));

        var back = JsonRecord.FromJson<Node>("""{"Depth":1,"Next":{"Depth":2}}""");
        Assert.Equal(2, back.Next!.Depth);
    }

    [Fact]
    public void A_reference_cycle_fails_clearly_instead_of_overflowing()
    {
        var node = new Node();
        // The node is its own child, so following Next never reaches a null. A stack overflow
        // would end the whole test process, whereas an exception can be caught.
        node.Next = node;

        Assert.Throws<InvalidOperationException>(() => JsonRecord.ToJson(node));
    }

    [Fact]
    public void Struct_records_read_into_fields_and_lists()
    {
        // Structs are copied on assignment, so a reader that filled a copy without storing it back
        // would leave zeros here. The list items each name one coordinate and keep 0 for the
        // other.
        var back = JsonRecord.FromJson<WithStruct>("""{"Where":{"X":3,"Y":4},"Path":[{"X":1},{"Y":2}]}""");

        Assert.Equal(new Point { X = 3, Y = 4 }, back.Where);
        Assert.Equal([new Point { X = 1 }, new Point { Y = 2 }], back.Path!);
    }
}
