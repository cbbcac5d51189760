/*
 * Turns the bytes of a PNG into a texture of four bytes per pixel. Decode walks the chunks in
 * order, checks each checksum, takes size and channel count from the header, and gathers the
 * compressed image data in one memory stream. Only after the end chunk is seen does DecodeRows
 * inflate that stream, passing each row through ReadRow, Unfilter and Expand. Two row buffers swap
 * roles there, because a row is rebuilt from the finished row above it. Signature and checksum
 * code are shared with PngEncoder.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Rendering;

namespace Engine.Formats;

/// <summary>
/// Reads PNG files the app loads (sprites, gallery pictures): 8-bit grey, grey with alpha, RGB or
/// RGBA, not interlaced, any of the five row filters. Everything else, and damaged data, is refused
/// with an <see cref="InvalidDataException"/> that says what is wrong.
/// </summary>
public static class PngDecoder
{
    // A bound on the decoded size, so a forged header cannot ask for gigabytes.
    private const long MaxPixels = 64L * 1024 * 1024;

    // Deflate's best case: a 258-byte match in two one-bit codes. Rounded up for the block headers.
    private const long MaxInflateRatio = 1040;

    /// <summary>
    /// Bit 5 of the second byte of a zlib header, set when the stream needs a preset dictionary.
    /// </summary>
    private const byte PresetDictionaryFlag = 0x20;

    public static Texture2D Decode(byte[] file, string name)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(name);
        var data = file.AsSpan();
        if (data.Length < 8 || !data[..8].SequenceEqual(PngEncoder.Signature))
            throw Damaged(name, "it does not start with the PNG signature");

        int width = 0, height = 0, channels = 0;
        bool haveHeader = false, ended = false;
        using var idat = new MemoryStream();
        int at = 8;
        while (at < data.Length)
        {
            // Twelve bytes is the smallest chunk: length, type and checksum of four bytes each
            // around an empty body.
            if (data.Length - at < 12) throw Damaged(name, "a chunk is cut short");
            int length = BinaryPrimitives.ReadInt32BigEndian(data[at..]);
            // A length with its top bit set reads as negative. The room left is found by
            // subtraction, since adding 12 to a length near the int limit would overflow.
            if (length < 0 || length > data.Length - at - 12) throw Damaged(name, "a chunk is cut short");
            var type = data.Slice(at + 4, 4);
            var body = data.Slice(at + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + length)..]);
            string typeName = Encoding.ASCII.GetString(type);
            // The checksum covers type and body, not the length field.
            if (PngEncoder.ChunkCrc(type, body) != stored) throw Damaged(name, $"the checksum of its {typeName} chunk does not match");
            at += 12 + length;

            switch (typeName)
            {
                case "IHDR":
                    (width, height, channels) = ReadHeader(body, name);
                    haveHeader = true;
                    break;
                case "IDAT":
                    if (!haveHeader) throw Damaged(name, "image data comes before the header");
                    // An encoder may split one zlib stream across several IDAT chunks at any byte,
                    // so the bodies are joined before inflating.
                    idat.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
                case "PLTE":
                    throw new InvalidDataException($"PNG '{name}' uses a palette; only grey, grey+alpha, RGB and RGBA images are read.");
                default:
                    // Ancillary chunks (lower-case first letter) carry extras we may skip; critical ones we cannot.
                    if ((type[0] & 0x20) == 0) throw new InvalidDataException($"PNG '{name}' has a critical chunk '{typeName}' this reader does not know.");
                    break;
            }
            // A break inside the switch leaves only the switch, so the flag carries the end out to
            // the loop. Bytes after IEND are ignored.
            if (ended) break;
        }
        if (!haveHeader) throw Damaged(name, "it has no header");
        if (!ended) throw Damaged(name, "it ends before its IEND chunk");

        return new Texture2D(name, width, height, DecodeRows(idat, width, height, channels, name));
    }

    private static (int Width, int Height, int Channels) ReadHeader(ReadOnlySpan<byte> body, string name)
    {
        if (body.Length != 13) throw Damaged(name, "its header has the wrong length");
        int width = BinaryPrimitives.ReadInt32BigEndian(body);
        int height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        byte depth = body[8], colourType = body[9];
        if (width <= 0 || height <= 0) throw Damaged(name, $"its size {width}x{height} is not positive");
        // Widened before multiplying: 65536x65536 would wrap to 0 as an int and pass. The bound
        // also keeps the later int arithmetic in range, as four bytes for each of 67,108,864
        // pixels make 268,435,456.
        if ((long)width * height > MaxPixels) throw new InvalidDataException($"PNG '{name}' is {width}x{height}, larger than this reader accepts.");
        if (body[10] != 0 || body[11] != 0) throw Damaged(name, "it names an unknown compression or filter method");
        if (body[12] != 0) throw new InvalidDataException($"PNG '{name}' is interlaced; only non-interlaced images are read.");
        int channels = colourType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            3 => throw new InvalidDataException($"PNG '{name}' uses a palette; only grey, grey+alpha, RGB and RGBA images are read."),
            _ => throw Damaged(name, $"its colour type {colourType} does not exist"),
        };
        // Tested after the colour type, so a 4-bit palette image is refused for its palette rather
        // than its depth.
        if (depth != 8) throw new InvalidDataException($"PNG '{name}' has {depth} bits per channel; only 8-bit images are read.");
        return (width, height, channels);
    }

    /// <summary>Inflates and unfilters the image data row by row, straight into RGBA.</summary>
    private static byte[] DecodeRows(MemoryStream idat, int width, int height, int channels, string name)
    {
        int stride = width * channels;
        // Each row is preceded by one filter byte. A 100x50 RGB image has a stride of 300 and
        // needs 301 * 50 = 15,050 bytes.
        long expected = (long)(stride + 1) * height;
        // Deflate packs at most about 1032 bytes into one, so image data too short to fill the declared
        // size is refused before the picture is allocated: a forged header cannot cost more than its data.
        long mostInflated = idat.Length * MaxInflateRatio + MaxInflateRatio;
        if (expected > mostInflated)
            throw Damaged(name, $"its image data holds at most {mostInflated} bytes once inflated, not the {expected} its {width}x{height} size needs");
        // PNG's zlib streams never use a preset dictionary; the inflater would fail on one with an error of its own.
        if (idat.Length >= 2 && (idat.GetBuffer()[1] & PresetDictionaryFlag) != 0)
            throw Damaged(name, "its image data asks for a preset dictionary, which PNG does not allow");

        var filtered = new byte[stride + 1];
        var current = new byte[stride];
        // Starts as zeros, which is what PNG's filters take as the row above the first.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        idat.Position = 0;
        // ReadRow and Unfilter throw errors already worded by Damaged. The catch filter knows them
        // by their "PNG " prefix and lets them pass, so they are not wrapped a second time.
        try
        {
            using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
            for (int y = 0; y < height; y++)
            {
                ReadRow(zlib, filtered, (long)y * filtered.Length, expected, name);
                // Expand needs the unfiltered bytes, and the swap must come last so that the next
                // row finds this one in previous.
                Unfilter(filtered, current, previous, channels, y, name);
                Expand(current, rgba.AsSpan(y * width * 4, width * 4), channels);
                (current, previous) = (previous, current);
            }
        }
        catch (Exception e) when (e is IOException || e is InvalidDataException && !e.Message.StartsWith("PNG ", StringComparison.Ordinal))
        {
            // The inflater reports bad data as InvalidDataException, and some of it as its own IOException.
            throw Damaged(name, $"its image data does not decompress ({e.Message})");
        }
        return rgba;
    }

    /// <summary>
    /// Fills the whole row, looping because a stream may return fewer bytes than asked. The before
    /// count serves only the message: with 5-byte rows, a stream ending 2 bytes into the second of
    /// two rows is reported as 7 of 10.
    /// </summary>
    private static void ReadRow(Stream zlib, byte[] row, long before, long expected, string name)
    {
        int filled = 0;
        while (filled < row.Length)
        {
            int n = zlib.Read(row, filled, row.Length - filled);
            if (n == 0) throw Damaged(name, $"its image data holds {before + filled} of {expected} bytes");
            filled += n;
        }
    }

    private static void Unfilter(byte[] filtered, byte[] current, byte[] previous, int channels, int y, string name)
    {
        byte filter = filtered[0];
        var line = filtered.AsSpan(1);
        for (int i = 0; i < current.Length; i++)
        {
            // Neighbours are the same channel one pixel away, hence channels bytes back; left of
            // the first pixel counts as 0. The bytes read from current were rebuilt earlier in
            // this loop.
            int left = i >= channels ? current[i - channels] : 0;
            int up = previous[i];
            int upLeft = i >= channels ? previous[i - channels] : 0;
            // Sums wrap modulo 256, so 200 + 100 gives 44. The average is taken in int, so left +
            // up does not wrap before halving.
            current[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + left),
                2 => (byte)(line[i] + up),
                3 => (byte)(line[i] + ((left + up) >> 1)),
                4 => (byte)(line[i] + Paeth(left, up, upLeft)),
                _ => throw Damaged(name, $"row {y} names filter {filter}, which does not exist"),
            };
        }
    }

    /// <summary>
    /// Grey is copied to all three colours, and formats without alpha become opaque.
    /// </summary>
    private static void Expand(ReadOnlySpan<byte> row, Span<byte> rgba, int channels)
    {
        int width = rgba.Length / 4;
        for (int x = 0; x < width; x++)
        {
            int s = x * channels, d = x * 4;
            switch (channels)
            {
                case 1:
                    rgba[d] = rgba[d + 1] = rgba[d + 2] = row[s];
                    rgba[d + 3] = 255;
                    break;
                case 2:
                    rgba[d] = rgba[d + 1] = rgba[d + 2] = row[s];
                    rgba[d + 3] = row[s + 1];
                    break;
                case 3:
                    rgba[d] = row[s];
                    rgba[d + 1] = row[s + 1];
                    rgba[d + 2] = row[s + 2];
                    rgba[d + 3] = 255;
                    break;
                // Four channels, already in RGBA order; ReadHeader returns only 1 to 4.
                default:
                    row.Slice(s, 4).CopyTo(rgba[d..]);
                    break;
            }
        }
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is nearest to left + up - upper left. For 10, 20
    /// and 12 the estimate is 18, the distances are 8, 2 and 6, and 20 wins. Ties go to left, then
    /// up; another order would decode wrong pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>
    /// Keep the message starting with "PNG ", since the catch filter in DecodeRows depends on it.
    /// </summary>
    private static InvalidDataException Damaged(string name, string problem) => new($"PNG '{name}' is damaged: {problem}.");
}
