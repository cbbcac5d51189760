using System.Buffers.Binary;

namespace Engine.Formats;

/// <summary>
/// Which characters a TrueType file has glyphs for, read from its character map (formats 4 and 12
/// of the Unicode subtables). Used to pick a system font that can show Latin-1 and the micro sign.
/// </summary>
public static class TrueTypeCmap
{
    /// <summary>Room for the largest system fonts (a CJK collection is about 20 MB); a font file never comes from a FIFO or device.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>Whether every code point has a glyph; false for files that are not readable TrueType.</summary>
    public static bool Covers(string path, ReadOnlySpan<int> codePoints)
    {
        byte[] file;
        try
        {
            file = Engine.Storage.RegularFileReader.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        try
        {
            int subtable = FindUnicodeSubtable(file);
            if (subtable < 0) return false;
            foreach (int c in codePoints)
                if (GlyphOf(file, subtable, c) == 0) return false;
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false; // offsets that point outside the file: not a font we can use
        }
    }

    private static int FindUnicodeSubtable(byte[] f)
    {
        uint version = BinaryPrimitives.ReadUInt32BigEndian(f);
        if (version != 0x00010000 && version != 0x74727565) return -1; // TrueType outlines only ("OTTO" is CFF)
        int tables = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (f[record] != 'c' || f[record + 1] != 'm' || f[record + 2] != 'a' || f[record + 3] != 'p') continue;
            int cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(record + 8));
            int count = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(cmap + 2));
            int best = -1;
            for (int j = 0; j < count; j++)
            {
                int entry = cmap + 4 + j * 8;
                int platform = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(entry));
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(entry + 2));
                // Subtable offsets count from the start of the cmap table, not of the file, hence
                // the added base.
                int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(entry + 4));
                int format = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(offset));
                bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                if (!unicode || (format != 4 && format != 12)) continue;
                if (format == 12) return offset; // full Unicode: the best there is
                // Kept only as a fallback while the scan goes on, since a later format 12 entry
                // still wins; among several format 4 entries the last one is used.
                best = offset;
            }
            return best;
        }
        return -1;
    }

    private static int GlyphOf(byte[] f, int table, int c)
    {
        int format = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(table));
        if (format == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(table + 12));
            for (int g = 0; g < groups; g++)
            {
                int at = table + 16 + g * 12;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
                uint end = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 4));
                // Glyphs run consecutively within a group: with start 0x20 and first glyph 3,
                // character 0x41 gives 3 + 33 = 36.
                if (c >= start && c <= end) return (int)(BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 8)) + (c - start));
            }
            return 0;
        }
        if (c > 0xFFFF) return 0;
        int segments = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(table + 6)) / 2;
        // Four parallel arrays of 16-bit values, with two padding bytes after the first. For 3
        // segments they begin at table + 14, + 22, + 28 and + 34.
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(ends + s * 2));
            if (c > end) continue;
            int start = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(starts + s * 2));
            // Segments are sorted by end, so the first one ending at or after c is the only
            // candidate; starting beyond c means c lies in a gap.
            if (c < start) return 0;
            int delta = BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(deltas + s * 2));
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(ranges + s * 2));
            // Glyph numbers wrap modulo 65536: c = 61440 with delta 5000 gives 66440, masked to
            // 904.
            if (rangeOffset == 0) return (c + delta) & 0xFFFF;
            // The range offset counts in bytes from its own slot in the array, so that slot's
            // position is the base.
            int glyphAt = ranges + s * 2 + rangeOffset + (c - start) * 2;
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(glyphAt));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }
}
