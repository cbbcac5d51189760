/*
 * Feeds StringTableFile.Read tables with broken text and expects InvalidDataException, not a table
 * with replaced characters.
 */
using Engine.Services.Localization;
using Platform.Localization;

namespace Platform.Tests.Localization;

public sealed class StringTableFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The first row has the stray byte 0xFF in a key, the second the invalid pair C0 AF in a
    /// value.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'"', (byte)'x', (byte)'"', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'k', (byte)'"', (byte)':', (byte)'"', 0xC0, 0xAF, (byte)'"', (byte)'}' })]
    public void A_string_table_whose_text_is_not_valid_unicode_is_refused_as_a_bad_table(byte[] contents)
    {
        string path = Path.Combine(temp.Path, "lang.xx.json");
        File.WriteAllBytes(path, contents);
        var refused = Assert.Throws<InvalidDataException>(() => StringTableFile.Read(path, "lang", new Locale("xx", "X")));
        Assert.Contains("not valid Unicode", refused.Message);

        // These bytes are plain ASCII, but the escape names half of a surrogate pair, so checking
        // the raw bytes alone would miss it.
        File.WriteAllText(path, "{\"k\": \"\\udc00\"}");
        Assert.Throws<InvalidDataException>(() => StringTableFile.Read(path, "lang", new Locale("xx", "X")));
    }
}
