using Raylib_cs;

namespace Engine.Raylib;

/// <summary>One copy of <see cref="ScaledCopies"/>: when and at which texture version it was last asked for, and what it holds.</summary>
internal sealed class ScaledCopy
{
    public ScaledCopy(int version, long frame)
    {
        AskedVersion = version;
        AskedFrame = frame;
        StreakFrom = frame;
    }

    public int AskedVersion { get; set; }
    public long AskedFrame { get; set; }
    /// <summary>The first of the frames running up to <see cref="AskedFrame"/> in which the same version was asked for.</summary>
    public long StreakFrom { get; set; }
    public RenderTexture2D? Target { get; set; }
    public int MadeVersion { get; set; }
}
