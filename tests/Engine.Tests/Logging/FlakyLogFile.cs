using System.Text;

namespace Engine.Tests.Logging;

/// <summary>A log file in memory whose opening and writing can be made to fail, as a full or vanished disk does.</summary>
internal sealed class FlakyLogFile
{
    private readonly MemoryStream content = new();

    public bool OpenFails { get; set; }
    public bool WriteFails { get; set; }

    /// <summary>A failing write still gets this many bytes in first, as a disk that fills during a write does.</summary>
    public int BytesBeforeFailing { get; set; }
    public int Opens { get; private set; }

    public string Text => Encoding.UTF8.GetString(content.ToArray());

    public bool EndsMidLine(string path) => content.Length > 0 && content.ToArray()[^1] != '\n';

    public Stream Open(string path)
    {
        // Counted before the failure check, so refused attempts show in Opens too.
        Opens++;
        if (OpenFails) throw new IOException("No space left on device");
        return new Handle(this);
    }

    private sealed class Handle(FlakyLogFile file) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => file.content.Length;
        public override long Position { get => Length; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (file.WriteFails)
            {
                file.content.Write(buffer, offset, Math.Min(count, file.BytesBeforeFailing));
                throw new IOException("No space left on device");
            }
            file.content.Write(buffer, offset, count);
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
