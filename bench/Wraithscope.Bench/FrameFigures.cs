namespace Wraithscope.Bench;

/// <summary>What a run cost per measured frame (warm-up frames excluded).</summary>
/// <param name="ProcessCpuMs">Process CPU time, all threads: under a software GL driver this includes rasterising.</param>
/// <param name="ThreadCpuMs">CPU time of the drawing thread alone (our side of the work); null where it cannot be read.</param>
/// <param name="WallMs">Elapsed time; runs are unthrottled, so this is the frame time at full speed.</param>
/// <param name="AllocatedBytes">Managed bytes allocated by the drawing thread.</param>
internal sealed record FrameFigures(int Frames, double ProcessCpuMs, double? ThreadCpuMs, double WallMs, double AllocatedBytes);
