/*
 * Checks that text put into an encoded PNG can be read back without harming the picture, and that
 * keywords or texts the chunk cannot hold throw ArgumentException.
 */
using Engine.Formats;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PngTextChunkTests
{
    [Fact]
    public void An_inserted_title_is_read_back_and_the_picture_still_decodes()
    {
        var texture = new Texture2D("t", 2, 2);
        texture.SetPixel(0, 1, Color.White);
        byte[] png = PngTextChunk.Insert(PngEncoder.Encode(texture), PngTextChunk.TitleKeyword, "Wraithscope_202415973");

        Assert.Equal("Wraithscope_202415973", PngTextChunk.ReadAll(png)[PngTextChunk.TitleKeyword]);
        // Byte 8 is the first byte of pixel (0, 1): one row of two pixels, four bytes each.
        Assert.Equal(255, PngDecoder.Decode(png, "t").Pixels[(1 * 2 + 0) * 4]);
    }

    [Theory]
    [InlineData("", "text")]
    [InlineData("Title", "with\0nul")]
    [InlineData("Title", "Снимок")]
    public void Keywords_and_texts_a_chunk_cannot_hold_are_refused(string keyword, string text) =>
        Assert.Throws<ArgumentException>(() => PngTextChunk.Insert(PngEncoder.Encode(new Texture2D("t", 1, 1)), keyword, text));
}
