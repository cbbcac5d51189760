using System.Buffers.Binary;
using System.Text;

namespace Engine.Formats;

/// <summary>
/// The PNG "tEXt" chunk: a Latin-1 keyword and text stored beside the picture (a photo's "Title").
/// Inserting one splices it in after the header, so an encoded picture gains its title without being
/// encoded again.
/// </summary>
public static class PngTextChunk
{
    public const string TitleKeyword = "Title";

    private const int HeaderChunkEnd = 8 + 4 + 4 + 13 + 4; // signature, then IHDR's length, type, data and CRC
    private static readonly Encoding Latin1 = Encoding.Latin1;

    /// <summary>A copy of <paramref name="png"/> with one tEXt chunk after its header.</summary>
    /// <exception cref="ArgumentException">The bytes are not a PNG, or the keyword or text cannot be stored.</exception>
    public static byte[] Insert(byte[] png, string keyword, string text)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (png.Length < HeaderChunkEnd || !png.AsSpan(0, 8).SequenceEqual(PngEncoder.Signature) || Encoding.ASCII.GetString(png, 12, 4) != "IHDR")
            throw new ArgumentException("Not a PNG that starts with its header chunk.", nameof(png));
        // Keywords are 1 to 79 printable Latin-1 characters; neither part may hold a NUL, which separates them.
        if (keyword.Length is 0 or > 79 || keyword.Any(c => c < 32 || c > 255) || keyword.StartsWith(' ') || keyword.EndsWith(' '))
            throw new ArgumentException($"\"{keyword}\" is not a PNG text keyword.", nameof(keyword));
        if (text.Any(c => c == 0 || c > 255))
            throw new ArgumentException("A PNG tEXt chunk holds Latin-1 text without NUL characters.", nameof(text));

        byte[] data = new byte[keyword.Length + 1 + text.Length];
        Latin1.GetBytes(keyword, data);
        Latin1.GetBytes(text, data.AsSpan(keyword.Length + 1));

        byte[] result = new byte[png.Length + 12 + data.Length];
        png.AsSpan(0, HeaderChunkEnd).CopyTo(result);
        Span<byte> chunk = result.AsSpan(HeaderChunkEnd, 12 + data.Length);
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        Encoding.ASCII.GetBytes("tEXt", chunk.Slice(4, 4));
        data.CopyTo(chunk[8..]);
        BinaryPrimitives.WriteUInt32BigEndian(chunk[(8 + data.Length)..], PngEncoder.ChunkCrc(chunk.Slice(4, 4), data));
        png.AsSpan(HeaderChunkEnd).CopyTo(result.AsSpan(HeaderChunkEnd + chunk.Length));
        return result;
    }

    /// <summary>Every tEXt chunk of a PNG whose CRC checks, keyword to text (a later one of the same keyword wins).</summary>
    public static IReadOnlyDictionary<string, string> ReadAll(ReadOnlySpan<byte> png)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (png.Length < 8 || !png[..8].SequenceEqual(PngEncoder.Signature)) return texts;
        int at = 8;
        while (at + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || at + 12L + length > png.Length) break;
            ReadOnlySpan<byte> type = png.Slice(at + 4, 4), data = png.Slice(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]);
            if (type.SequenceEqual("tEXt"u8) && crc == PngEncoder.ChunkCrc(type, data) && data.IndexOf((byte)0) is > 0 and var nul)
                texts[Latin1.GetString(data[..nul])] = Latin1.GetString(data[(nul + 1)..]);
            if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }
        return texts;
    }
}
