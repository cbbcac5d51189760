/*
 * Checks how PlayerPrefsExtended guards settings kept in a store that can be edited from outside.
 * Its methods are static, so the constructor points them at an in-memory store, five known key
 * texts and a fixed random source before a test body runs. A write under K leaves three entries:
 * the value, an MD5 checksum in K_encryption_check and the position of the key text in K_used_key.
 * The tests write through the class, inspect or alter those entries in the store, and read back; a
 * failed check shows as the getter's default.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Storage;
using Wraithscope.Persistence;

namespace Wraithscope.Tests.Persistence;

public class PlayerPrefsExtendedTests
{
    private const string Private = "PrivKey0123456789abc";
    private static readonly string[] KeyTexts = { "KeyAAAAAA0", "KeyBBBBBB1", "KeyCCCCCC2", "KeyDDDDDD3", "KeyEEEEEE4" };
    /// <summary>
    /// Static fields are set in the order they stand, so this must stay below KeyTexts; above it,
    /// the constructor would be handed null.
    /// </summary>
    private static readonly ChecksumKeys Keys = new(Private, KeyTexts);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so entries written by one case
    /// never reach another.
    /// </summary>
    private readonly InMemorySettingsStore store = new();

    public PlayerPrefsExtendedTests() => PlayerPrefsExtended.Configure(store, Keys, new RandomSource(11));

    /// <summary>
    /// Works the digest out apart from the code under test, over the UTF-8 bytes, so a text such as
    /// ñandú also pins the encoding.
    /// </summary>
    private static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void The_digest_is_rfc_1321_md5_in_lower_case_hexadecimal(string text, string digest) =>
        Assert.Equal(digest, PlayerPrefsExtended.Md5(text));

    /// <summary>
    /// A float's value text is its thousandths rounded down: 0.75 gives 750, 1234.5678 gives
    /// 1234567, and -0.0005 is -0.5 thousandths, which gives -1 where cutting off the fraction
    /// would give 0. The writes are lambdas, so they run after the constructor has configured the
    /// store.
    /// </summary>
    public static TheoryData<Action, string, string, string> Writes => new()
    {
        { () => PlayerPrefsExtended.SetInt("K", -42), "int", "-42", "int" },
        { () => PlayerPrefsExtended.SetFloat("K", 0.75f), "float", "750", "float" },
        { () => PlayerPrefsExtended.SetFloat("K", -0.0005f), "float", "-1", "float" },
        { () => PlayerPrefsExtended.SetFloat("K", 1234.5678f), "float", "1234567", "float" },
        { () => PlayerPrefsExtended.SetString("K", "English (en)"), "string", "English (en)", "string" },
        { () => PlayerPrefsExtended.SetString("K", "ñandú µ"), "string", "ñandú µ", "string" },
        { () => PlayerPrefsExtended.SetBool("K", true), "string", "True", "string" },
        { () => PlayerPrefsExtended.SetBool("K", false), "string", "False", "string" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_write_stores_the_value_a_checksum_of_tag_private_key_key_text_and_value_text_and_the_key_position(
        Action write, string tag, string valueText, string entryKind)
    {
        write();

        int position = store.GetInt("K_used_key", -1);
        Assert.InRange(position, 0, 4);
        // For position 0 and the first row the text hashed is
        // int_PrivKey0123456789abc_KeyAAAAAA0_-42.
        string expected = Md5Hex(tag + "_" + Private + "_" + KeyTexts[position] + "_" + valueText);
        Assert.Equal(expected, store.GetString("K_encryption_check"));
        Assert.Matches("^[0-9a-f]{32}$", store.GetString("K_encryption_check"));
        switch (entryKind)
        {
            case "int": Assert.Equal(-42, store.GetInt("K")); break;
            case "float": Assert.NotEqual(0f, store.GetFloat("K")); break;
            default: Assert.Equal(valueText, store.GetString("K")); break;
        }
    }

    [Fact]
    public void Values_read_back_as_written()
    {
        PlayerPrefsExtended.SetInt("I", int.MinValue);
        PlayerPrefsExtended.SetFloat("F", 0.75f);
        PlayerPrefsExtended.SetString("S", "");
        PlayerPrefsExtended.SetBool("B", false);
        PlayerPrefsExtended.SetString("N", "ñandú µ");
        string longText = new('é', 400); // checked beyond the small in-place buffer
        PlayerPrefsExtended.SetString("L", longText);

        // Each default differs from the value written, so a failed check could not pass for a good
        // read.
        Assert.Equal(int.MinValue, PlayerPrefsExtended.GetInt("I", 5));
        Assert.Equal("ñandú µ", PlayerPrefsExtended.GetString("N", "default"));
        Assert.Equal(longText, PlayerPrefsExtended.GetString("L", "default"));
        Assert.Equal(0.75f, PlayerPrefsExtended.GetFloat("F", 1));
        Assert.Equal("", PlayerPrefsExtended.GetString("S", "default"));
        Assert.False(PlayerPrefsExtended.GetBool("B", true));
    }

    [Fact]
    public void Every_write_draws_a_key_position_anew_and_each_one_checks()
    {
        var positions = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            PlayerPrefsExtended.SetInt("K", i);
            positions.Add(store.GetInt("K_used_key"));
            Assert.Equal(i, PlayerPrefsExtended.GetInt("K", -1));
        }
        // A HashSet promises no order, so the positions are sorted first. All five must turn up
        // within the 60 writes, which the fixed random source makes repeatable.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, positions.Order());
    }

    [Fact]
    public void A_key_never_written_reads_as_each_getter_default()
    {
        Assert.False(PlayerPrefsExtended.HasKey("OPTIONS_VIBRATION"));
        Assert.Equal(7, PlayerPrefsExtended.GetInt("OPTIONS_VIBRATION", 7));
        Assert.Equal(0, PlayerPrefsExtended.GetInt("OPTIONS_VIBRATION"));
        Assert.Equal(-100000000f, PlayerPrefsExtended.GetFloat("OPTIONS_VIBRATION", -100000000f));
        Assert.Equal(0f, PlayerPrefsExtended.GetFloat("OPTIONS_VIBRATION"));
        Assert.Equal("x", PlayerPrefsExtended.GetString("OPTIONS_VIBRATION", "x"));
        Assert.Equal("", PlayerPrefsExtended.GetString("OPTIONS_VIBRATION"));
        Assert.True(PlayerPrefsExtended.GetBool("OPTIONS_VIBRATION", true));
        Assert.False(PlayerPrefsExtended.GetBool("OPTIONS_VIBRATION"));
    }

    /// <summary>
    /// The store comes in as an argument because a static property cannot reach the instance's
    /// field. In the last row the remainder keeps the position within 0 to 4 but on another key
    /// text, such as 4 to 0.
    /// </summary>
    public static TheoryData<string, Action<ISettingsStore>> Tamperings => new()
    {
        { "value edited", s => s.SetInt("K", 41) },
        { "checksum edited", s => s.SetString("K_encryption_check", new string('0', 32)) },
        { "checksum in upper case", s => s.SetString("K_encryption_check", s.GetString("K_encryption_check").ToUpperInvariant()) },
        { "checksum removed", s => s.DeleteKey("K_encryption_check") },
        { "position too high", s => s.SetInt("K_used_key", 5) },
        { "position negative", s => s.SetInt("K_used_key", -1) },
        { "position moved", s => s.SetInt("K_used_key", (s.GetInt("K_used_key") + 1) % 5) },
    };

    /// <summary>
    /// The -1 matches neither the 40 written nor the 41 put in its place, so it can only be the
    /// default. HasKey stays true because a failed check neither hides nor deletes the value entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_value_changed_outside_the_app_reads_as_the_default_and_still_exists(string _, Action<ISettingsStore> tamper)
    {
        PlayerPrefsExtended.SetInt("K", 40);
        tamper(store);
        Assert.Equal(-1, PlayerPrefsExtended.GetInt("K", -1));
        Assert.True(PlayerPrefsExtended.HasKey("K"));
    }

    [Fact]
    public void A_value_written_straight_into_the_store_has_no_checksum_and_reads_as_the_default()
    {
        store.SetString("OPTIONS_LANGUAGE", "Español (es)");
        Assert.Equal("English (en)", PlayerPrefsExtended.GetString("OPTIONS_LANGUAGE", "English (en)"));
        Assert.True(PlayerPrefsExtended.HasKey("OPTIONS_LANGUAGE"));
    }

    /// <summary>
    /// The checksum covers thousandths rounded down, while the getter returns the float as stored.
    /// So 0.5009 in place of 0.5004 keeps the text 500 and is read as 0.5009, but 0.5011 gives 501
    /// and falls to the default 1.
    /// </summary>
    [Theory]
    [InlineData(0.5004f, 0.5009f, 0.5009f)] // same thousandth, same value text "500"
    [InlineData(0.5004f, 0.5011f, 1f)]
    [InlineData(-0.0005f, -0.0009f, -0.0009f)]
    [InlineData(-0.0005f, 0.0005f, 1f)] // "-1" against "0"
    public void A_float_edited_within_the_same_thousandth_still_passes(float written, float edited, float read)
    {
        PlayerPrefsExtended.SetFloat("F", written);
        store.SetFloat("F", edited);
        Assert.Equal(read, PlayerPrefsExtended.GetFloat("F", 1f));
    }

    [Fact]
    public void Booleans_and_texts_share_their_tag_and_other_kinds_do_not()
    {
        PlayerPrefsExtended.SetBool("B", true);
        Assert.Equal("True", PlayerPrefsExtended.GetString("B"));

        // A text is trimmed and its case ignored when read as a boolean. One that is neither true
        // nor false passes its checksum but still gives the default, so yes is read with both
        // defaults.
        PlayerPrefsExtended.SetString("S", "false");
        Assert.False(PlayerPrefsExtended.GetBool("S", true));
        PlayerPrefsExtended.SetString("S", " TRUE ");
        Assert.True(PlayerPrefsExtended.GetBool("S", false));
        PlayerPrefsExtended.SetString("S", "yes");
        Assert.True(PlayerPrefsExtended.GetBool("S", true));
        Assert.False(PlayerPrefsExtended.GetBool("S", false));

        // The tag is part of the checksum, and 3 is hashed as 3 for an int but as 3000 for a
        // float, so neither getter accepts the other's entry.
        PlayerPrefsExtended.SetInt("I", 3);
        Assert.Equal(9f, PlayerPrefsExtended.GetFloat("I", 9f));
        PlayerPrefsExtended.SetFloat("F", 3f);
        Assert.Equal(9, PlayerPrefsExtended.GetInt("F", 9));
    }

    [Fact]
    public void Deleting_a_key_removes_its_three_entries()
    {
        PlayerPrefsExtended.SetFloat("OPTIONS_ADS_PERSONALIZATION", 0f);
        PlayerPrefsExtended.SetBool("OPTIONS_SOUND", false);

        PlayerPrefsExtended.DeleteKey("OPTIONS_ADS_PERSONALIZATION");

        Assert.False(store.HasKey("OPTIONS_ADS_PERSONALIZATION"));
        Assert.False(store.HasKey("OPTIONS_ADS_PERSONALIZATION_encryption_check"));
        Assert.False(store.HasKey("OPTIONS_ADS_PERSONALIZATION_used_key"));
        Assert.Equal(1f, PlayerPrefsExtended.GetFloat("OPTIONS_ADS_PERSONALIZATION", 1f));
        Assert.False(PlayerPrefsExtended.GetBool("OPTIONS_SOUND", true));
    }

    [Fact]
    public void Values_written_with_one_set_of_key_texts_read_back_only_with_that_set()
    {
        PlayerPrefsExtended.SetBool("OPTIONS_MUSIC", false);
        PlayerPrefsExtended.SetFloat("OPTIONS_ADS_PERSONALIZATION", 0.25f);

        // Same store, other keys: the entries stay but their checksums no longer match. The failed
        // reads must leave them untouched, since they are read again once Keys is back.
        PlayerPrefsExtended.Configure(store, ChecksumKeys.Defaults, new RandomSource(2));
        Assert.True(PlayerPrefsExtended.GetBool("OPTIONS_MUSIC", true));
        Assert.Equal(1f, PlayerPrefsExtended.GetFloat("OPTIONS_ADS_PERSONALIZATION", 1f));
        PlayerPrefsExtended.SetBool("OPTIONS_SOUND", false);
        Assert.False(PlayerPrefsExtended.GetBool("OPTIONS_SOUND", true));

        PlayerPrefsExtended.Configure(store, Keys, new RandomSource(2));
        Assert.False(PlayerPrefsExtended.GetBool("OPTIONS_MUSIC", true));
        Assert.Equal(0.25f, PlayerPrefsExtended.GetFloat("OPTIONS_ADS_PERSONALIZATION", 1f));
        Assert.True(PlayerPrefsExtended.GetBool("OPTIONS_SOUND", true));
    }
}
