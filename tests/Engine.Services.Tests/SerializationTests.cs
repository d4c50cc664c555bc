/*
 * Pins down two JSON helpers with different rules. EngineJson works on the fields of record-like
 * classes: the sample types mix stored and unstored members, and their defaults are mostly
 * distinctive so that a test can tell a kept default from an overwritten one. Json handles general
 * data, such as dictionaries, properties and parsed nodes, and LibraryJsonTests covers it with its
 * own Entry type.
 */
using Engine.Serialization;

namespace Engine.Services.Tests;

/// <summary>
/// The gap in the values shows what is written: Sad appears as 3, its value, where its position
/// would give 1.
/// </summary>
public enum Mood
{
    Happy = 0,
    Sad = 3,
}

public class Reward
{
    public string id = "none";
    public int stars = 1;
}

public class BaseRecord
{
    public int baseValue = 7;
}

public class ChildRecord : BaseRecord
{
    public string name = "default";
    public long score = 5;
    public bool sound = true;
    public float volume = 0.5f;
    public Mood mood = Mood.Sad;
    public Reward reward = new();
    public List<Reward> rewards = [];
    public int[] levels = [];
    /// <summary>
    /// Left null to show that a null string is written as "" and not as null or left out.
    /// </summary>
    public string? nickname;

    /// <summary>
    /// The attribute brings a private field into the JSON; the one below has none and stays out.
    /// Both have read-only properties so that tests can see their values.
    /// </summary>
    [SerializeField]
    private int _hidden = 9;

    private int _notStored = 11;

    /// <summary>
    /// Public, but excluded by the attribute. The property and the dictionary below are left out
    /// too, without any attribute.
    /// </summary>
    [NonSerialized]
    public int skipped = 13;

    public string Property { get; set; } = "ignored";

    public Dictionary<string, int> unsupported = [];

    public int Hidden => _hidden;

    public int NotStored => _notStored;
}

public class SerializationTests
{
    [Fact]
    public void Writes_serialised_fields_in_declaration_order_base_first()
    {
        var json = EngineJson.ToJson(new ChildRecord());

        Assert.Equal(
            """{"baseValue":7,"name":"default","score":5,"sound":true,"volume":0.5,"mood":3,"reward":{"id":"none","stars":1},"rewards":[],"levels":[],"nickname":"","_hidden":9}""",
            json);
    }

    [Fact]
    public void Reading_ignores_unknown_members_and_keeps_defaults_of_missing_ones()
    {
        // "_notStored" and "Property" name real members, yet they are ignored like "unknown"
        // because they aren't stored. The nested reward gives only "stars", so its id keeps the
        // default "none".
        var record = EngineJson.FromJson<ChildRecord>(
            """{"name":"Ana","unknown":{"deep":[1,2]},"reward":{"stars":3},"mood":0,"_hidden":4,"_notStored":99,"Property":"x"}""");

        Assert.Equal("Ana", record.name);
        Assert.Equal(5, record.score);
        Assert.True(record.sound);
        Assert.Equal(Mood.Happy, record.mood);
        Assert.Equal(3, record.reward.stars);
        Assert.Equal("none", record.reward.id);
        Assert.Equal(4, record.Hidden);
        Assert.Equal(11, record.NotStored);
        Assert.Equal("ignored", record.Property);
    }

    [Fact]
    public void Nested_records_and_lists_survive_a_round_trip()
    {
        // long.MaxValue has more digits than a double can hold exactly, so a detour through
        // floating point would change it. The quotes and accents test escaping.
        var original = new ChildRecord
        {
            name = "Leo \"the\" ñandú",
            score = long.MaxValue,
            volume = 0.1f,
            rewards = [new Reward { id = "hat", stars = 2 }, new Reward { id = "car", stars = 0 }],
            levels = [3, 1, 4],
        };

        var copy = EngineJson.FromJson<ChildRecord>(EngineJson.ToJson(original, pretty: true));

        Assert.Equal(original.name, copy.name);
        Assert.Equal(long.MaxValue, copy.score);
        Assert.Equal(0.1f, copy.volume);
        Assert.Equal(["hat", "car"], copy.rewards.Select(r => r.id));
        Assert.Equal([2, 0], copy.rewards.Select(r => r.stars));
        Assert.Equal([3, 1, 4], copy.levels);
    }

    [Fact]
    public void Pretty_output_is_indented_and_reads_back()
    {
        var pretty = EngineJson.ToJson(new Reward(), pretty: true);

        // Line endings are unified first, so the comparison holds whichever style the writer uses.
        Assert.Equal("{\n    \"id\": \"none\",\n    \"stars\": 1\n}", pretty.ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("[{\"id\":\"hat\"}]")]
    [InlineData("3")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    [InlineData("{\"id\":")]
    [InlineData("")]
    public void Anything_but_an_object_at_the_top_level_is_refused(string json)
    {
        Assert.Throws<ArgumentException>(() => EngineJson.FromJson<Reward>(json));
    }

    [Fact]
    public void Collections_and_primitives_cannot_be_written_or_read_as_records()
    {
        Assert.Throws<ArgumentException>(() => EngineJson.ToJson(new List<Reward>()));
        Assert.Throws<ArgumentException>(() => EngineJson.ToJson(42));
        // The text is a valid object, so the refusal here comes from the requested type alone.
        Assert.Throws<ArgumentException>(() => EngineJson.FromJson<List<Reward>>("{}"));
    }

    /// <summary>
    /// Text for a number, a real fraction, a number above the int limit of 2147483647, and a number
    /// for text: none is converted, rounded or cut to fit.
    /// </summary>
    [Theory]
    [InlineData("""{"stars":"three"}""")]
    [InlineData("""{"stars":1.5}""")]
    [InlineData("""{"stars":99999999999}""")]
    [InlineData("""{"id":5}""")]
    public void A_member_of_the_wrong_type_is_an_error(string json)
    {
        Assert.Throws<ArgumentException>(() => EngineJson.FromJson<Reward>(json));
    }

    [Fact]
    public void Whole_numbers_written_with_a_fraction_and_nulls_are_tolerated()
    {
        // 2.0 has no fractional part and becomes 2, whereas 1.5 is refused above. A null leaves
        // the default in place instead of clearing it.
        var reward = EngineJson.FromJson<Reward>("""{"stars":2.0,"id":null}""");

        Assert.Equal(2, reward.stars);
        Assert.Equal("none", reward.id);
    }

    [Fact]
    public void Overwrite_changes_only_the_members_present()
    {
        var record = new ChildRecord { name = "kept", score = 42 };

        EngineJson.FromJsonOverwrite("""{"score":1,"reward":{"id":"cape"}}""", record);

        Assert.Equal("kept", record.name);
        Assert.Equal(1, record.score);
        Assert.Equal("cape", record.reward.id);
        // The nested reward is updated rather than replaced by one built from the JSON alone, so
        // stars, absent from the text, stays 1.
        Assert.Equal(1, record.reward.stars);
    }

    [Fact]
    public void A_record_that_contains_itself_fails_instead_of_recursing_forever()
    {
        // The new object's next is null, so no real cycle exists; a type that holds itself as a
        // field is enough to be refused.
        Assert.Throws<ArgumentException>(() => EngineJson.ToJson(new Loop()));
    }

    public class Loop
    {
        public Loop? next;
    }
}

public class LibraryJsonTests
{
    public sealed class Entry
    {
        public bool Flag;

        public string? Note { get; set; }
    }

    [Fact]
    public void Dictionaries_with_numeric_keys_write_their_keys_as_text()
    {
        var byChild = new Dictionary<long, Entry> { [812] = new Entry { Flag = true } };

        var json = Json.Serialize(byChild);
        var back = Json.Deserialize<Dictionary<long, Entry>>(json)!;

        // Unlike EngineJson, this writes properties as well as fields, with the property first,
        // and a null string stays null.
        Assert.Equal("""{"812":{"Note":null,"Flag":true}}""", json);
        Assert.True(back[812].Flag);
    }

    [Fact]
    public void Settings_choose_camel_case_and_omitted_nulls_but_keep_dictionary_keys()
    {
        var value = new Dictionary<string, Entry> { ["Worlds.1"] = new Entry() };

        var json = Json.Serialize(value, new JsonSettings(CamelCase: true, OmitNulls: true));

        // Only member names change case, so "Worlds.1" keeps its capital. Note is dropped as null,
        // while Flag is written although false, because false isn't null.
        Assert.Equal("""{"Worlds.1":{"flag":false}}""", json);
    }

    [Fact]
    public void Reading_matches_names_in_any_case_and_nodes_give_keyed_access()
    {
        var entry = Json.Deserialize<Entry>("""{"flag":true,"NOTE":"hi"}""")!;
        var node = Json.Parse("""{"status":"init","data":{"levels":[1,2,3]}}""")!;

        Assert.True(entry.Flag);
        Assert.Equal("hi", entry.Note);
        Assert.Equal("init", (string?)node["status"]);
        Assert.Equal(3, (int)node["data"]!["levels"]![2]!);
    }

    /// <summary>
    /// Cut-off text, a value of the wrong type, empty text and null all give false, so callers need
    /// no null check or try block of their own.
    /// </summary>
    [Theory]
    [InlineData("{\"Flag\":")]
    [InlineData("{\"Flag\":\"yes\"}")]
    [InlineData("")]
    [InlineData(null)]
    public void Try_deserialize_reports_unreadable_text_without_throwing(string? json)
    {
        Assert.False(Json.TryDeserialize<Entry>(json, out _));
    }
}
