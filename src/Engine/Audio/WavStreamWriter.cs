using System.Buffers.Binary;
using Engine.Storage;

namespace Engine.Audio;

/// <summary>
/// Streams mono 16-bit PCM into a WAV file. The samples go to a fresh temporary file beside the target
/// as they come (created exclusively, so no file or link already there is opened); closing fixes the
/// sizes in the header, flushes to disk and renames it over the target, so the named file is always
/// either absent, the old one, or complete. Only a new name or a regular file is written: a device node,
/// a FIFO or a link there is refused, since the rename would put a plain file in its place.
/// </summary>
public sealed class WavStreamWriter : IDisposable
{
    public const int HeaderBytes = 44;

    private readonly FileStream stream;
    private readonly string temporaryPath;
    private readonly byte[] buffer = new byte[8192];
    private long dataBytes;
    private bool closed;

    /// <exception cref="IOException">The file cannot be created; the message names it.</exception>
    public WavStreamWriter(string path, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Path = System.IO.Path.GetFullPath(path);
        SampleRate = sampleRate;
        RefuseSpecialTarget();
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (folder != null) Directory.CreateDirectory(folder);
            stream = AtomicFileWriter.BeginTemporary(Path, NewFilePermissions.ByUmask, out temporaryPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"The audio output file {Path} cannot be written: {e.Message}", e);
        }
        WriteHeader(); // sizes are 0 until Close
    }

    public string Path { get; }
    public int SampleRate { get; }
    public long SamplesWritten => dataBytes / 2;

    public void Write(ReadOnlySpan<short> samples)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        while (samples.Length > 0)
        {
            int count = Math.Min(samples.Length, buffer.Length / 2);
            for (int i = 0; i < count; i++) BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * 2), samples[i]);
            stream.Write(buffer, 0, count * 2);
            dataBytes += count * 2;
            samples = samples[count..];
        }
    }

    /// <summary>Finishes the file and puts it in place; later calls do nothing.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        try
        {
            stream.Position = 0;
            WriteHeader();
            stream.Flush(flushToDisk: true);
            // Again at the end: something may have been put at the name during the run.
            RefuseSpecialTarget();
            // Renamed while still open and locked, so no other copy's sweep takes it for a leftover.
            AtomicFileWriter.Commit(temporaryPath, Path);
            stream.Dispose();
        }
        catch
        {
            stream.Dispose();
            AtomicFileWriter.TryDelete(temporaryPath);
            throw;
        }
    }

    private void RefuseSpecialTarget()
    {
        FileKind kind = FileKinds.OfEntry(Path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            throw new IOException($"The audio output {Path} is {FileKinds.Describe(kind)}; only a regular file is written there.");
    }

    public void Dispose() => Close();

    private void WriteHeader()
    {
        // A WAV size field is 32 bits; a mixdown longer than that (over a day at 22 kHz) keeps the largest size.
        int data = (int)Math.Min(dataBytes, int.MaxValue - 36);
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);             // format block size
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);              // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);              // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);              // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);             // bits per sample
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], data);
        stream.Write(header);
    }
}
