using Engine.Hosting;

namespace Wraithscope.Bench;

/// <summary>Limits a run to a number of frames of a fixed length.</summary>
internal static class FrameLimits
{
    // Half a frame short of the end: the clock counts exact units, so the sum of N float frame times can
    // land a hair either side of N × the length, and the run must stop after exactly N frames either way.
    public static RunLimits Of(int frames, float frameSeconds) => new((frames - 0.5) * frameSeconds);
}
