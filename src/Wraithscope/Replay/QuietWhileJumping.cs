using System.Text;

namespace Wraithscope.Replay;

/// <summary>
/// Where a replay's words (<c>--describe</c>) go: to the terminal, except while the transport jumps, so a
/// run built again for a jump back does not tell its start over again and the words go on from the time
/// jumped to.
/// </summary>
public sealed class QuietWhileJumping(TextWriter inner, Func<bool> jumping) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        if (!jumping()) inner.Write(value);
    }

    public override void Write(string? value)
    {
        if (!jumping()) inner.Write(value);
    }

    public override void WriteLine(string? value)
    {
        if (!jumping()) inner.WriteLine(value);
    }

    public override void Flush() => inner.Flush();
}
