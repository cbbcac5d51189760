/*
 * Checks the PNG decoder on files from the encoder, on files assembled here chunk by chunk, and on
 * damaged or unsupported ones. HandMadePng filters rows itself, compresses them and wraps them
 * with Chunk, so a filtering mistake shared by encoder and decoder cannot cancel itself out. The
 * signature and the chunk checksum still come from PngEncoder, so the handmade files depend on
 * those two being right.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Formats;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PngCodecTests
{
    [Fact]
    public void RoundTripKeepsEveryByte()
    {
        var texture = new Texture2D("pattern", 7, 5);
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(12);
        random.NextBytes(texture.Pixels);
        // Index 3 is the alpha of the first pixel. Its colour bytes stay random and must survive
        // even under zero alpha.
        texture.Pixels[3] = 0; // a see-through pixel must stay see-through

        var decoded = PngDecoder.Decode(PngEncoder.Encode(texture), "pattern");

        Assert.Equal((7, 5), (decoded.Width, decoded.Height));
        Assert.Equal(texture.Pixels, decoded.Pixels);
    }

    // Files written here by hand, not by our encoder: each colour type and each row filter.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 3)]
    [InlineData(2, 4)]
    [InlineData(6, 4)]
    public void ReadsColourTypesAndFilters(byte colourType, byte filter)
    {
        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        const int width = 4, height = 3;
        var samples = new byte[height][];
        for (int y = 0; y < height; y++)
        {
            samples[y] = new byte[width * channels];
            // The cast wraps past 255: row 2, sample 15 gives 340, stored as 84. The 70 per row
            // keeps neighbouring rows different, so filters that look upwards have something to
            // predict.
            for (int i = 0; i < samples[y].Length; i++) samples[y][i] = (byte)(y * 70 + i * 13 + 5);
        }

        var texture = PngDecoder.Decode(HandMadePng(width, height, colourType, filter, samples), "hand");

        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var s = samples[y].AsSpan(x * channels, channels);
            // The decoder's output has four bytes per pixel: grey is repeated into red, green and
            // blue, and a missing alpha becomes 255.
            byte[] expected = channels switch
            {
                1 => [s[0], s[0], s[0], 255],
                2 => [s[0], s[0], s[0], s[1]],
                3 => [s[0], s[1], s[2], 255],
                _ => s.ToArray(),
            };
            Assert.Equal(expected, texture.Pixels.AsSpan((y * width + x) * 4, 4).ToArray());
        }
    }

    // Each damage with a fragment of the message it must give.
    public static TheoryData<Func<byte[], byte[]>, string> Damage => new()
    {
        { f => f[..5], "signature" },
        { f => { var d = (byte[])f.Clone(); d[20] ^= 0x40; return d; }, "checksum" },
        { f => f[..(f.Length - 20)], "cut short" },
        { f => f[..(f.Length - 12)], "IEND" },
        { f => [], "signature" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFilesGiveAClearError(Func<byte[], byte[]> damage, string expected)
    {
        // Byte 20 lies in the height field of IHDR (8 signature, 4 length, 4 type, 4 width come
        // before), so flipping a bit there breaks that chunk's checksum. The closing IEND chunk
        // takes 12 bytes: cutting 12 removes just that chunk, cutting 20 also tears the one before
        // it.
        byte[] good = PngEncoder.Encode(new Texture2D("t", 3, 3));
        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(damage(good), "photo.png"));
        Assert.Contains("photo.png", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void ImageDataThatDoesNotInflateIsReportedAsDamaged()
    {
        var rows = new[] { new byte[] { 1, 2, 3 } };
        byte[] file = HandMadePng(1, 1, 2, 0, rows, corruptData: true);
        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file, "x"));
        Assert.Contains("damaged", error.Message);
    }

    [Fact]
    public void A_zlib_stream_asking_for_a_preset_dictionary_is_damaged_data()
    {
        // FLG 0xBB sets the dictionary bit and keeps the header check valid; PNG allows no dictionary.
        byte[] data = [0x78, 0xBB, 0, 0, 0, 1, 0x63, 0, 0, 0, 1, 0, 1];
        byte[] file = [.. PngEncoder.Signature, .. Chunk("IHDR", Header(1, 1, colourType: 0)), .. Chunk("IDAT", data), .. Chunk("IEND", [])];

        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file, "x"));
        Assert.Contains("dictionary", error.Message);
    }

    [Fact]
    public void A_large_declared_size_with_little_data_allocates_only_what_the_data_fills()
    {
        // 8192x4096 grey would be 128 MB of RGBA; the stream inflates to ten bytes.
        var compressed = new MemoryStream();
        // The compressor must be closed before ToArray, since it writes its last bytes on closing;
        // leaveOpen keeps the memory stream readable afterwards.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(new byte[10]);
        byte[] file = [.. PngEncoder.Signature, .. Chunk("IHDR", Header(8192, 4096, colourType: 0)), .. Chunk("IDAT", compressed.ToArray()), .. Chunk("IEND", [])];
        // One decode beforehand keeps allocations made only on first use out of the measurement.
        PngDecoder.Decode(PngEncoder.Encode(new Texture2D("warm", 2, 2)), "warm");

        long before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file, "forged.png"));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains("image data holds", error.Message);
        // One byte per pixel alone would take 32 MB at the declared size, so the 1 MB limit fails
        // a decoder that reserves its buffers from the header.
        Assert.True(allocated < 1024 * 1024, $"{file.Length} bytes of file made the decoder allocate {allocated} bytes");
    }

    private static byte[] Header(int width, int height, byte colourType)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = colourType;
        return header;
    }

    [Theory]
    [InlineData(3, 8, "palette")]
    [InlineData(2, 16, "16 bits")]
    public void UnsupportedKindsAreNamed(byte colourType, byte depth, string expected)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, 1);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 1);
        header[8] = depth;
        header[9] = colourType;
        // There is no image data, yet the message must name the unsupported kind, so the header
        // has to be judged before the missing data is reported.
        byte[] file = [.. PngEncoder.Signature, .. Chunk("IHDR", header), .. Chunk("IEND", [])];
        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file, "x"));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Builds a file with one filter used on each row. Predictions come from the unfiltered
    /// samples, which the decoder has restored by the time it needs them.
    /// </summary>
    private static byte[] HandMadePng(int width, int height, byte colourType, byte filter, byte[][] rows, bool corruptData = false)
    {
        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        var filtered = new MemoryStream();
        // The row above the first counts as zeros, as the format prescribes.
        var previous = new byte[width * channels];
        foreach (var row in rows)
        {
            filtered.WriteByte(filter);
            for (int i = 0; i < row.Length; i++)
            {
                // Left means the same channel one pixel back, hence the step of channels; the
                // first pixel has zeros there.
                int left = i >= channels ? row[i - channels] : 0, up = previous[i], upLeft = i >= channels ? previous[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    _ => PaethOf(left, up, upLeft),
                };
                // The difference wraps modulo 256 and the decoder's addition wraps back. With
                // sample 6, left 210 and up 192, filter 3 predicts 201 and stores 61; 61 + 201 =
                // 262, which is 6 again.
                filtered.WriteByte((byte)(row[i] - predicted));
            }
            previous = row;
        }
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(filtered.ToArray());
        byte[] data = compressed.ToArray();
        // Swapped before the chunk is built, so its checksum matches and the decoder gets as far
        // as inflating.
        if (corruptData) data = [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF];

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = colourType;
        // The text chunk has no bearing on the pixels; the decoder must pass over it.
        return [.. PngEncoder.Signature, .. Chunk("IHDR", header), .. Chunk("tEXt", Encoding.ASCII.GetBytes("Comment\0by hand")), .. Chunk("IDAT", data), .. Chunk("IEND", [])];
    }

    private static int PaethOf(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 210, 192 and
        // 140 the target is 262 and the distances are 52, 70 and 122, so a wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Chunk(string type, byte[] body)
    {
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        // The 12 extra bytes are length, type and checksum, 4 each. The length counts the body
        // only, while the checksum covers type and body.
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, body.Length);
        typeBytes.CopyTo(chunk, 4);
        body.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + body.Length), PngEncoder.ChunkCrc(typeBytes, body));
        return chunk;
    }
}
