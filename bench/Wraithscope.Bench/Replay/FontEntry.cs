namespace Wraithscope.Bench.Replay;

/// <summary>A font the frame's texts used and the TTF the window host picks for it (null: Raylib's built-in font).</summary>
internal sealed record FontEntry(int Id, string Name, bool Bold, string? Path);
