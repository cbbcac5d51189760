namespace Wraithscope.Bench.Replay;

/// <summary>A fragment shader the frame used, its GLSL 330 source saved as <paramref name="File"/>.</summary>
internal sealed record ShaderEntry(int Id, string Name, string File);
