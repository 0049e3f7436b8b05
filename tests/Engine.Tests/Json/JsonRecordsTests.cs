/*
 * Pins down the text format of stored records and how tolerant reading is. The nested types supply
 * members of many kinds, with initial values that reveal whether a member was read, skipped or
 * left alone. Tests send them through JsonRecords.ToJson and FromJson and compare exact text or
 * values, so a change in member order, number format or name matching shows up here. Failures must
 * come back as null, a default or empty text plus a log line, never as an exception.
 */
using System.Numerics;
using Fossilon.Engine.Json;
using Fossilon.Engine.Tests.Storage;

namespace Fossilon.Engine.Tests.Json;

public sealed class JsonRecordsTests
{
    public enum Mood
    {
        Calm,
        /// <summary>
        /// The gap in the numbering shows that enums are stored by value: Angry is written as 5,
        /// not as a name or as position 1.
        /// </summary>
        Angry = 5,
    }

    public struct JsonDateTimeLike
    {
        public long value;
    }

    public class BaseRecord
    {
        public int baseFirst = 1;
        public string baseName = "base";
    }

    /// <summary>
    /// Mixes public fields, marked members and unmarked ones to show which are stored. Its
    /// declaration order matters, because one test compares the whole text.
    /// </summary>
    public sealed class DerivedRecord : BaseRecord
    {
        public float derivedValue = 2.5f;
        public bool flag;
        public List<int> list = [1, 2];
        public int[] array = [3];
        public Mood mood = Mood.Angry;
        public JsonDateTimeLike when;
        public Vector3 at = new(1, 2, 3);
        public BaseRecord? nested;
        public long big;
        public double precise;

        [StoredField]
        public int Marked { get; set; } = 7;

        public int NotStored { get; set; } = 9;

        /// <summary>
        /// The attribute is what gets a private field stored; Secret exposes it for checking after
        /// a read.
        /// </summary>
        [StoredField]
        private int _secret = 11;

        [NonSerialized]
        public int skipped = 13;

        /// <summary>
        /// Statics belong to no instance and must not appear in the text.
        /// </summary>
        public static int shared = 15;

        public int Secret => _secret;
    }

    public sealed class WithInitialValues
    {
        public int level = 1;
        public string name = "Player Name";
        public List<string> enemies = ["a"];
    }

    /// <summary>
    /// Covers zero and both ends of the long range, where a detour through double would lose
    /// digits.
    /// </summary>
    [Fact]
    public void A_zero_file_time_round_trips_as_a_single_member_object()
    {
        Assert.Equal("""{"value":0}""", JsonRecords.ToJson(new JsonDateTimeLike()));
        Assert.Equal(0, JsonRecords.FromJson<JsonDateTimeLike>("""{"value":0}""").value);
        Assert.Equal(long.MaxValue, JsonRecords.FromJson<JsonDateTimeLike>($$"""{"value":{{long.MaxValue}}}""").value);
        Assert.Equal($$"""{"value":{{long.MinValue}}}""", JsonRecords.ToJson(new JsonDateTimeLike { value = long.MinValue }));
    }

    [Fact]
    public void Stored_members_are_written_compact_base_first_in_declaration_order()
    {
        var record = new DerivedRecord { big = long.MaxValue, precise = 0.1 + 0.2 };
        // Base members come first, then fields, then properties: Marked is declared above _secret
        // yet is written after it. A null member is written out, and doubles keep the digits
        // needed to read back the same value, so 0.1 + 0.2 gives 0.30000000000000004.
        Assert.Equal(
            """{"baseFirst":1,"baseName":"base","derivedValue":2.5,"flag":false,"list":[1,2],"array":[3],"mood":5,"when":{"value":0},"at":{"X":1,"Y":2,"Z":3},"nested":null,"big":9223372036854775807,"precise":0.30000000000000004,"_secret":11,"Marked":7}""",
            JsonRecords.ToJson(record));
    }

    [Fact]
    public void Reading_fills_a_fresh_instance_keeping_initial_values_for_absent_members_and_ignoring_unknown_ones()
    {
        // Names match by exact case, so "Level":99 counts as unknown and level stays 4. Members
        // missing from the text keep what the initializers set.
        var read = JsonRecords.FromJson<WithInitialValues>("""{"level":4,"unknown":{"deep":[1,2]},"Level":99}""");
        Assert.NotNull(read);
        Assert.Equal(4, read.level);
        Assert.Equal("Player Name", read.name);
        Assert.Equal(["a"], read.enemies);

        var replaced = JsonRecords.FromJson<WithInitialValues>("""{"enemies":["x","y"]}""");
        // A list in the text replaces the initial one; appending would give a, x, y.
        Assert.Equal(["x", "y"], replaced!.enemies);
    }

    [Fact]
    public void Every_stored_member_round_trips_exactly()
    {
        // Almost all values differ from the initial ones, so a member lost in writing or reading
        // would come back as its initial value and be noticed. Extremes and escapes test precision
        // and quoting.
        var record = new DerivedRecord
        {
            baseFirst = -3,
            baseName = "é \"q\" \n",
            derivedValue = 0.1f,
            flag = true,
            list = [],
            array = [int.MinValue, int.MaxValue],
            mood = Mood.Calm,
            when = new JsonDateTimeLike { value = 133_000_000_000_000_000 },
            at = new Vector3(float.Epsilon, -0f, 1e30f),
            nested = new BaseRecord { baseFirst = 42 },
            big = long.MinValue,
            precise = Math.PI,
            Marked = 8,
            NotStored = 10,
        };

        var back = JsonRecords.FromJson<DerivedRecord>(JsonRecords.ToJson(record))!;
        // Comparing the two texts covers the stored members together, including list and array
        // contents; the checks below look at exact values and at what is not stored.
        Assert.Equal(JsonRecords.ToJson(record), JsonRecords.ToJson(back));
        Assert.Equal(0.1f, back.derivedValue);
        Assert.Equal(record.at, back.at);
        Assert.Equal(42, back.nested!.baseFirst);
        Assert.Equal(long.MinValue, back.big);
        Assert.Equal(Math.PI, back.precise);
        Assert.Equal(8, back.Marked);
        // The 10 set above was not written, so the new instance has its initial 9.
        Assert.Equal(9, back.NotStored);
        Assert.Equal(11, back.Secret);
        Assert.Equal(13, back.skipped);
    }

    /// <summary>
    /// Includes broken text, a valid root of the wrong kind and members of the wrong type. The last
    /// case carries both level and value so that it fails for the class and the struct alike.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"level\":")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"level\":\"four\",\"value\":\"x\"}")]
    public void Bad_text_gives_null_or_default_and_a_log_line(string text)
    {
        using var log = new LogRecorder();
        Assert.Null(JsonRecords.FromJson<WithInitialValues>(text));
        // A struct cannot be null, so failure shows as its default value.
        Assert.Equal(0, JsonRecords.FromJson<JsonDateTimeLike>(text).value);
        Assert.Null(JsonRecords.FromJson(text, typeof(WithInitialValues)));
        // One line for each of the three calls, the untyped overload included.
        Assert.Equal(3, log.Lines.Count(l => l.Text.StartsWith("JSON:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_record_that_cannot_be_written_gives_an_empty_text_and_a_log_line()
    {
        var loop = new Node();
        // A record that contains itself has no finite text. ToJson must give up with an error line
        // and return empty text, which FromJson in turn reads as null.
        loop.next = loop;
        using var log = new LogRecorder();
        Assert.Equal("", JsonRecords.ToJson(loop));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("JSON:", StringComparison.Ordinal));
    }

    public sealed class Node
    {
        public Node? next;
    }
}
