namespace Wraithscope.Bench.Replay;

/// <summary>Which renderer call a recorded draw step is.</summary>
internal enum DrawOpKind
{
    BeginFrame,
    SetTarget,
    Clear,
    Quad,
    Text,
    Blit,
    EndFrame,
}
