/*
 * Tests the JSON utility: which fields are written, the exact text, reading back, overwriting in
 * place and the refusal of bad input. The private nested types are the subjects, each shaped for
 * one rule, such as a type without [Serializable] or one that can point to itself. Round-trip
 * tests compare both the text and the values, since a mistake made alike in writing and reading
 * would escape a comparison of values alone. Error tests also check that the message names the
 * place.
 */
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public sealed class JsonUtilityTests
{
    private sealed class SaveData
    {
        public int m_Score;
        public List<EnemyData> m_EnemyData = new();

        /// <summary>
        /// Needed because the struct is used as an element of a field; SaveData itself is passed as
        /// the top-level object and needs no mark.
        /// </summary>
        [Serializable]
        public struct EnemyData
        {
            public string m_Uuid;
            public int m_Health;
        }
    }

    /// <summary>
    /// A signed underlying type with a negative member and gaps, so the test can show that the
    /// numeric value is written, here -2 for Angry.
    /// </summary>
    private enum Mood : sbyte { Calm = 0, Restless = 3, Angry = -2 }

    private class Base
    {
        /// <summary>
        /// Inherited fields are written ahead of those of the derived class, so this one opens the
        /// expected text.
        /// </summary>
        public int m_BaseValue = 1;
    }

    [Serializable]
    private sealed class Room
    {
        public string m_Name = "hall";
        public float m_Cold = 1.5f;
    }

    private sealed class Everything : Base
    {
        public const int Constant = 9;
        /// <summary>
        /// Constants, like statics, belong to the type and not to the instance, so neither appears
        /// in the JSON.
        /// </summary>
        public static readonly int s_Shared = 9;
        public bool m_Flag;
        public byte m_Byte;
        public long m_Long;
        public ulong m_Unsigned;
        public float m_Float;
        public double m_Double;
        /// <summary>
        /// Starts non-null, as m_Room does, so a null after reading can only have come from the
        /// JSON.
        /// </summary>
        public string? m_Text = "x";
        public Mood m_Mood;
        public int[]? m_Counts;
        public List<float>? m_Readings;
        public List<List<int>>? m_Grid;
        public Room? m_Room = new();
        public SaveData.EnemyData[]? m_Enemies;
        /// <summary>
        /// Private, yet written, because the attribute opts it in.
        /// </summary>
        [SerializeField] private int m_Hidden;
        /// <summary>
        /// This field and the two after it stay out of the JSON for three different reasons:
        /// private without the attribute, marked [NonSerialized], and readonly.
        /// </summary>
        private int m_Private = 5;
        [NonSerialized] public int m_Skipped = 5;
        public readonly int m_Fixed = 5;

        public int Hidden { get => m_Hidden; set => m_Hidden = value; }

        /// <summary>
        /// Sums the members the JSON must not reach, so a single comparison with 5 + 9 + 9 + 5 + 5
        /// = 33 reveals a change to any of them.
        /// </summary>
        public int PrivateValue => m_Private + Constant + s_Shared + m_Skipped + m_Fixed;
    }

    private sealed class OneFloat
    {
        public float m_Value;
        public double m_Double;
    }

    [Fact]
    public void A_save_record_is_compact_in_declaration_order_and_reads_back()
    {
        var save = new SaveData { m_Score = 1200 };
        save.m_EnemyData.Add(new SaveData.EnemyData { m_Uuid = "a-1", m_Health = 3 });
        // The quote and the line break must be escaped in the text and restored on reading.
        save.m_EnemyData.Add(new SaveData.EnemyData { m_Uuid = "b\"2\n", m_Health = -1 });

        string json = JsonUtility.ToJson(save);
        SaveData back = JsonUtility.FromJson<SaveData>(json);

        Assert.Equal("{\"m_Score\":1200,\"m_EnemyData\":[{\"m_Uuid\":\"a-1\",\"m_Health\":3},{\"m_Uuid\":\"b\\\"2\\n\",\"m_Health\":-1}]}", json);
        Assert.Equal(1200, back.m_Score);
        // Compares the lists element by element, and the structs by the values of their fields.
        Assert.Equal(save.m_EnemyData, back.m_EnemyData);
    }

    [Fact]
    public void Every_supported_field_type_round_trips_and_only_serialised_fields_are_written()
    {
        // Uses the edges of the types: the largest byte and ulong, the smallest long, an empty
        // list, an empty inner list, and a text with a quote, a backslash, a tab, a control
        // character and a character outside the basic plane.
        var value = new Everything
        {
            m_BaseValue = 2,
            m_Flag = true,
            m_Byte = 255,
            m_Long = long.MinValue,
            m_Unsigned = ulong.MaxValue,
            m_Float = 0.1f,
            m_Double = 1.0 / 3.0,
            m_Text = "\"q\" \\ \t\u0001 µT 👻",
            m_Mood = Mood.Angry,
            m_Counts = [1, 2],
            m_Readings = [],
            m_Grid = [[1], [], [2, 3]],
            m_Room = new Room { m_Name = "cellar", m_Cold = -4f },
            m_Enemies = [new SaveData.EnemyData { m_Uuid = "z", m_Health = 1 }],
            Hidden = 7,
        };

        string json = JsonUtility.ToJson(value);
        Everything back = JsonUtility.FromJson<Everything>(json);

        // Fixes the format: base field first, then declaration order, whole floats without a
        // decimal part (-4), control characters escaped and other Unicode left as it is.
        Assert.Equal(
            "{\"m_BaseValue\":2,\"m_Flag\":true,\"m_Byte\":255,\"m_Long\":-9223372036854775808,\"m_Unsigned\":18446744073709551615," +
            "\"m_Float\":0.1,\"m_Double\":0.3333333333333333,\"m_Text\":\"\\\"q\\\" \\\\ \\t\\u0001 µT 👻\",\"m_Mood\":-2," +
            "\"m_Counts\":[1,2],\"m_Readings\":[],\"m_Grid\":[[1],[],[2,3]],\"m_Room\":{\"m_Name\":\"cellar\",\"m_Cold\":-4}," +
            "\"m_Enemies\":[{\"m_Uuid\":\"z\",\"m_Health\":1}],\"m_Hidden\":7}",
            json);
        // Writing the copy again and comparing the texts covers the nested lists and records,
        // which have no value equality of their own.
        Assert.Equal(json, JsonUtility.ToJson(back));
        Assert.Equal((0.1f, 1.0 / 3.0, Mood.Angry, 7), (back.m_Float, back.m_Double, back.m_Mood, back.Hidden));

        var empty = new Everything { m_Text = null, m_Room = null };
        string nulls = JsonUtility.ToJson(empty);
        Assert.Contains("\"m_Text\":null,", nulls);
        Assert.Contains("\"m_Counts\":null,", nulls);
        Assert.Contains("\"m_Room\":null,", nulls);
        Everything emptyBack = JsonUtility.FromJson<Everything>(nulls);
        Assert.Null(emptyBack.m_Text);
        Assert.Null(emptyBack.m_Room);
        Assert.Null(emptyBack.m_Grid);
    }

    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(100f, "100")]
    [InlineData(-0f, "-0")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Floats_use_the_shortest_text_that_reads_back_to_the_same_bits(float value, string expected)
    {
        // The float is widened for the double field, which may then need more digits: 0.1f as a
        // double is not 0.1. The text check therefore stops after m_Value.
        string json = JsonUtility.ToJson(new OneFloat { m_Value = value, m_Double = value });
        OneFloat back = JsonUtility.FromJson<OneFloat>(json);

        Assert.StartsWith($"{{\"m_Value\":{expected},", json);
        // Bits are compared because ordinary comparison treats -0 and 0 as equal and NaN as
        // unequal to itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.m_Value));
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(back.m_Double));
    }

    [Theory]
    [InlineData("{\"m_Value\":1e39}", "OneFloat.m_Value: expected a number that fits Single")]
    [InlineData("{\"m_Value\":-3.5e38}", "OneFloat.m_Value: expected a number that fits Single")]
    [InlineData("{\"m_Double\":1e309}", "OneFloat.m_Double: expected a number that fits Double")]
    [InlineData("{\"m_Value\":\"\\ud80e\"}", "OneFloat.m_Value: the string is not valid Unicode")]
    public void Numbers_beyond_the_fields_range_are_refused_not_read_as_infinity(string json, string message)
    {
        // The largest float is about 3.4028235E+38, so 1e39 and -3.5e38 do not fit; 1e309 is
        // likewise beyond double.
        Assert.Contains(message, Assert.Throws<FormatException>(() => JsonUtility.FromJson<OneFloat>(json)).Message);
        // Infinity is still readable when it is spelled out as a string; what is refused is a
        // number that overflows into it.
        Assert.Equal(float.PositiveInfinity, JsonUtility.FromJson<OneFloat>("{\"m_Value\":\"Infinity\"}").m_Value);
    }

    [Fact]
    public void Overwrite_sets_only_the_members_the_json_has()
    {
        var target = new Everything { m_Flag = true, m_Long = 42, m_Counts = [9], m_Room = new Room { m_Name = "attic", m_Cold = 2f } };
        // Kept so that the test can tell filling the existing room from replacing it with a new
        // one.
        Room room = target.m_Room;

        // Mixes known members with an unknown one that has nested content, which must be skipped
        // whole, and with two fields that exist but are not serialised.
        JsonUtility.FromJsonOverwrite(
            "{\"m_Long\":7,\"m_Room\":{\"m_Cold\":-1.25},\"m_Counts\":[3,4],\"m_Unknown\":{\"deep\":[1]},\"m_Skipped\":1,\"m_Private\":1}",
            target);

        Assert.Equal((true, 7L, "x"), (target.m_Flag, target.m_Long, target.m_Text));
        // An array is replaced, not merged or extended: the old 9 is gone.
        Assert.Equal([3, 4], target.m_Counts);
        // The nested record is filled in place: its absent member keeps its value.
        Assert.Same(room, target.m_Room);
        Assert.Equal(("attic", -1.25f), (room.m_Name, room.m_Cold));
        // Fields that are not serialised stay out of reach of the JSON.
        Assert.Equal(5, target.m_Skipped);
        Assert.Equal(5 + 9 + 9 + 5 + 5, target.PrivateValue);
    }

    [Theory]
    [InlineData("", "Malformed JSON")]
    [InlineData("{\"m_Score\":1", "Malformed JSON")]
    [InlineData("{\"m_Score\":1,}", "Malformed JSON")]
    [InlineData("// note\n{\"m_Score\":1}", "Malformed JSON")]
    [InlineData("{\"m_Score\":1} {}", "Malformed JSON")]
    [InlineData("[1]", "SaveData: expected a JSON object")]
    [InlineData("{\"m_Score\":\"12\"}", "SaveData.m_Score: expected a whole number that fits Int32")]
    [InlineData("{\"m_Score\":1.5}", "SaveData.m_Score: expected a whole number")]
    [InlineData("{\"m_Score\":3000000000}", "SaveData.m_Score: expected a whole number")]
    [InlineData("{\"m_Score\":null}", "SaveData.m_Score: expected a whole number")]
    [InlineData("{\"m_Score\":5,\"m_EnemyData\":{}}", "SaveData.m_EnemyData: expected a JSON array")]
    [InlineData("{\"m_EnemyData\":[null]}", "SaveData.m_EnemyData[0]: expected a JSON object")]
    [InlineData("{\"m_EnemyData\":[{\"m_Uuid\":\"a\"},{\"m_Health\":true}]}", "SaveData.m_EnemyData[1].m_Health: expected a whole number")]
    [InlineData("{\"m_EnemyData\":[{\"m_Uuid\":7}]}", "SaveData.m_EnemyData[0].m_Uuid: expected a string")]
    [InlineData("{\"m_EnemyData\":[{\"m_Uuid\":\"\\udc00\"}]}", "SaveData.m_EnemyData[0].m_Uuid: the string is not valid Unicode")]
    [InlineData("{\"m_Score\":1,\"\\ud80e\":5}", "SaveData: a member name is not valid Unicode")]
    public void Bad_input_is_a_format_error_naming_the_place_and_changes_nothing(string json, string message)
    {
        // Starts with values unlike those in the inputs, so any partial write would show.
        var target = new SaveData { m_Score = 10 };
        target.m_EnemyData.Add(new SaveData.EnemyData { m_Uuid = "kept", m_Health = 1 });

        Assert.Contains(message, Assert.Throws<FormatException>(() => JsonUtility.FromJson<SaveData>(json)).Message);
        // The same input must also fail when overwriting, where there is an existing object to
        // spoil.
        Assert.Throws<FormatException>(() => JsonUtility.FromJsonOverwrite(json, target));

        // Some inputs hold a valid score ahead of the error, such as 5 followed by an object where
        // the list belongs. The score must still be 10, so nothing may be stored before the whole
        // text has been accepted.
        Assert.Equal(10, target.m_Score);
        Assert.Equal("kept", Assert.Single(target.m_EnemyData).m_Uuid);
    }

    private sealed class WithDictionary
    {
        public Dictionary<string, int> m_Table = new();
    }

    private sealed class WithUnmarkedType
    {
        public Plain m_Plain = new();
    }

    private sealed class Plain
    {
        public int m_Value = 1;
    }

    /// <summary>
    /// Marked, so that its refusal comes from the loop and not from a missing attribute.
    /// </summary>
    [Serializable]
    private sealed class Node
    {
        public Node? m_Next;
    }

    private struct Point
    {
        public int m_X;
    }

    [Fact]
    public void What_cannot_round_trip_is_refused_with_the_field_named()
    {
        Assert.Contains("WithDictionary.m_Table", Assert.Throws<NotSupportedException>(() => JsonUtility.ToJson(new WithDictionary())).Message);
        Assert.Contains("[Serializable]", Assert.Throws<NotSupportedException>(() => JsonUtility.ToJson(new WithUnmarkedType())).Message);
        // Reading is refused as well, even though the nested object is empty: the field's type
        // decides, not the data.
        Assert.Throws<NotSupportedException>(() => JsonUtility.FromJson<WithUnmarkedType>("{\"m_Plain\":{}}"));

        var loop = new Node();
        // The node contains itself, so writing it out in full would never end; it has to be
        // stopped with an exception.
        loop.m_Next = loop;
        Assert.Throws<InvalidOperationException>(() => JsonUtility.ToJson(loop));

        // Half of a surrogate pair is not valid Unicode and could not be read back, so it is
        // refused on writing too.
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(new SaveData.EnemyData { m_Uuid = "cut \uD83D" }));
        // A bare number, like the string below, has no fields to write as members of an object.
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(5));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson("text"));
        Assert.Throws<NotSupportedException>(() => JsonUtility.FromJson<List<int>>("{}"));
        // The struct is boxed for the call, so values would land in the box and not in a variable
        // of the caller; refusing avoids a silent loss.
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJsonOverwrite("{}", new Point()));

        // A top-level struct needs no mark.
        Assert.Equal(4, JsonUtility.FromJson<Point>(JsonUtility.ToJson(new Point { m_X = 4 })).m_X);
    }
}
