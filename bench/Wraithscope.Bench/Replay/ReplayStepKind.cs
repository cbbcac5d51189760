namespace Wraithscope.Bench.Replay;

/// <summary>One plain Raylib call (or a fixed pair of them) of the replayed frame.</summary>
internal enum ReplayStepKind
{
    BeginDrawing,
    EndDrawing,
    BeginTextureMode,
    EndTextureMode,
    FlushBatch,
    ClearBackground,
    ClearRegion,
    Upload,
    BeginShader,
    EndShader,
    BeginReplaceBlend,
    EndBlend,
    DrawTexture,
    DrawRectangle,
    DrawText,
}
