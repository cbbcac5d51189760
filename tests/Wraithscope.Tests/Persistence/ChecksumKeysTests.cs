/*
 * Checks how the checksum texts are loaded from a settings file in a folder, and when the built-in
 * ones take over. LoadFrom writes the file if it is given one, loads from the folder and collects
 * the warnings. A missing file is normal and stays silent, while one that can't be used gives a
 * single warning and the defaults.
 */
using Wraithscope.Persistence;

namespace Wraithscope.Tests.Persistence;

public class ChecksumKeysTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wraithscope-keys-").FullName;
    private readonly List<string> warnings = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private ChecksumKeys LoadFrom(string? json)
    {
        // Null writes nothing, so a test can leave the folder empty or prepare it first.
        if (json != null) File.WriteAllText(Path.Combine(folder, ChecksumKeys.FileName), json);
        return ChecksumKeys.Load(folder, warnings.Add);
    }

    [Fact]
    public void The_built_in_texts_are_a_20_character_private_key_and_five_10_character_keys()
    {
        var keys = ChecksumKeys.Defaults;
        Assert.Matches("^[A-Za-z0-9]{20}$", keys.PrivateKey);
        Assert.Equal(5, keys.Keys.Count);
        Assert.All(keys.Keys, k => Assert.Matches("^[A-Za-z0-9]{10}$", k));
        Assert.Equal(5, keys.Keys.Distinct().Count());
    }

    [Fact]
    public void Without_a_settings_file_the_built_in_texts_are_used_quietly()
    {
        // Same asks for the very object, so an equal copy would fail.
        Assert.Same(ChecksumKeys.Defaults, LoadFrom(null));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_warned_about_and_the_built_in_texts_are_used()
    {
        // A folder of that name isn't taken for a missing file, which would pass without a
        // warning.
        Directory.CreateDirectory(Path.Combine(folder, ChecksumKeys.FileName));
        Assert.Same(ChecksumKeys.Defaults, LoadFrom(null));
        Assert.Contains("is a folder", Assert.Single(warnings));
    }

    [Fact]
    public void A_settings_file_gives_its_own_texts()
    {
        var keys = LoadFrom("""{"privateKey": "ABCDEFGHIJ0123456789", "keys": ["a000000001", "a000000002", "a000000003", "a000000004", "a000000005"]}""");
        Assert.Equal("ABCDEFGHIJ0123456789", keys.PrivateKey);
        // The last of the five shows that the file's order is kept.
        Assert.Equal("a000000005", keys.Keys[4]);
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The cases are broken JSON, no private key, one that is too short, too few keys, a character
    /// that is neither letter nor digit, and a number in place of text. One bad part rejects the
    /// whole file, so its good texts are never mixed with built-in ones.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"keys": ["a000000001", "a000000002", "a000000003", "a000000004", "a000000005"]}""")]
    [InlineData("""{"privateKey": "short", "keys": ["a000000001", "a000000002", "a000000003", "a000000004", "a000000005"]}""")]
    [InlineData("""{"privateKey": "ABCDEFGHIJ0123456789", "keys": ["a000000001"]}""")]
    [InlineData("""{"privateKey": "ABCDEFGHIJ0123456789", "keys": ["a00000000-", "a000000002", "a000000003", "a000000004", "a000000005"]}""")]
    [InlineData("""{"privateKey": 5, "keys": []}""")]
    public void An_unusable_settings_file_is_reported_by_name_and_the_built_in_texts_are_used(string json)
    {
        Assert.Same(ChecksumKeys.Defaults, LoadFrom(json));
        var warning = Assert.Single(warnings);
        Assert.Contains(ChecksumKeys.FileName, warning);
    }
}
