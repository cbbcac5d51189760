namespace Wraithscope.Bench;

/// <summary>How a headless detector run draws its frames.</summary>
internal enum HeadlessDrawing
{
    /// <summary>Not at all, as the command line runs it without a script.</summary>
    None,

    /// <summary>The overlay's pass for a script's presses, into a recorder no one reads (the command line with <c>--script</c>).</summary>
    Unread,

    /// <summary>Everything, into a recorder that keeps every call, as the tests read it.</summary>
    Kept,
}
