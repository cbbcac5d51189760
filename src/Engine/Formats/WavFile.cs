/*
 * Builds the whole file in one array: a fixed 44-byte little-endian header, then each float sample
 * converted by ToPcm16 to two bytes. A clip without samples gives just the header.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Formats;

/// <summary>A clip as a 16-bit mono PCM WAV file in memory, the form Raylib streams from.</summary>
public static class WavFile
{
    public const int HeaderBytes = 44;

    public static byte[] From(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int dataBytes = clip.Samples.Length * 2;
        var file = new byte[HeaderBytes + dataBytes];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36 header bytes plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);             // format block size
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);              // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);              // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);              // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);             // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderBytes + i * 2)..], ToPcm16(clip.Samples[i]));
        return file;
    }

    /// <summary>
    /// NaN is handled first because Clamp would pass it through. Scaling by 32767 keeps the range
    /// symmetric: 1 gives 32767, -1 gives -32767, and 2 is clamped to 32767.
    /// </summary>
    public static short ToPcm16(float sample) =>
        float.IsNaN(sample) ? (short)0 : (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
