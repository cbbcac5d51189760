using System.Numerics;
using Raylib_cs;

namespace Wraithscope.Bench.Replay;

/// <summary>A replayed call with its arguments worked out in Raylib's terms before the loop starts.</summary>
internal struct ReplayStep
{
    public ReplayStepKind Kind;
    /// <summary>Which loaded texture (Upload, DrawTexture) or render image (BeginTextureMode), shader (BeginShader) or font (DrawText).</summary>
    public int Index;
    public Rectangle Source;
    public Rectangle Destination;
    public Vector2 Origin;
    public float Rotation;
    public Color Color;
    /// <summary>BeginShader: the uniforms to set, a slice of the replay's uniform table. DrawText: the text's slot.</summary>
    public int First, Count;
    public float FontSize, Spacing;
    /// <summary>ClearRegion: the scissor rectangle, y down.</summary>
    public int X, Y, Width, Height;
}
