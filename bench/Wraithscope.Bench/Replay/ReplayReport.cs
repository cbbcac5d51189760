/*
 * Turns a finished ReplayBench.Result into one block of plain text and measures nothing itself.
 * Format first describes the recorded frame from counts over its draw list, then calls Side for
 * the capped and the uncapped runs. Side prints an app row and a replay row through Row, followed
 * by a line of app-over-replay ratios. The allocation figures of the window host come last,
 * including a run with the adverts off.
 */
using System.Globalization;
using System.Text;

namespace Wraithscope.Bench.Replay;

/// <summary>The app-against-replay table: each figure beside its baseline, the ratios against their goals.</summary>
internal static class ReplayReport
{
    public const double CpuRatioGoal = 1.10;

    public static string Format(ReplayBench.Result result)
    {
        var c = CultureInfo.InvariantCulture;
        var list = result.List;
        // The shader count below goes by material and not by kind, so an op drawn through a shader
        // is also in its own kind's count and the figures need not add up to the total.
        int quads = list.Ops.Count(o => o.Kind == DrawOpKind.Quad), texts = list.Ops.Count(o => o.Kind == DrawOpKind.Text);
        int blits = list.Ops.Count(o => o.Kind == DrawOpKind.Blit), shaded = list.Ops.Count(o => o.Material?.Shader != null);
        int pictures = list.Textures.Count(t => t.File != null), images = list.Textures.Count - pictures;
        var uploads = list.Textures.Where(t => t.UploadsPerFrame > 0).Select(t => $"{t.Name} {t.Width}x{t.Height} {t.UploadsPerFrame:0.##}/frame").ToList();
        var text = new StringBuilder();
        text.AppendLine();
        text.AppendLine(c, $"Detector scene (seed 7, permissions granted, virtual camera) against a bare Raylib-cs replay of one of its frames, whole processes:");
        text.AppendLine(c, $"  the frame: {list.Ops.Count} calls, {quads} quads, {texts} texts, {blits} blits, {shaded} through a shader; {pictures} pictures, {images} render images, {list.Shaders.Count} shaders, {list.Fonts.Count} fonts");
        text.AppendLine(c, $"  pictures uploaded while running: {(uploads.Count == 0 ? "none" : string.Join(", ", uploads))}");
        text.AppendLine(c, $"  medians of {result.Rounds} alternating rounds, {result.Frames} frames measured after {result.WarmUp} warm-up in each process");
        string gl = result.GlRenderer;
        text.AppendLine(GlRendererName.IsSoftware(gl)
            ? $"  GL: {gl}: software GL (Mesa); rasterising is CPU work and counts in both processes' CPU"
            : $"  GL: {gl}");
        // The column widths repeat those in Row: 26 characters for the indent and name, then 20,
        // 26, 15, 9, 21 and 21. Change both together or the figures drift from their headings.
        text.AppendLine("                          process CPU ms/frame  main thread CPU ms/frame  wall ms/frame  peak MB  main thread B/frame  all threads B/frame");
        Side(text, "capped 60 fps", result.Capped);
        Side(text, "uncapped", result.Uncapped);
        // The worse of the two runs is held against the goal, so a good capped figure cannot hide
        // a bad uncapped one.
        double window = Math.Max(result.Capped.App.ThreadBytes, result.Uncapped.App.ThreadBytes);
        text.AppendLine(c, $"  window host, app's main thread: {result.Capped.App.ThreadBytes:0.#} B/frame capped, {result.Uncapped.App.ThreadBytes:0.#} B/frame uncapped; goal <= {GameSceneReport.BytesPerFrameGoal} B: x{window / GameSceneReport.BytesPerFrameGoal:0.00}");
        var inProcess = result.InProcess;
        text.Append(c, $"  window host in the bench's process, {result.Frames} frames at a fixed 1/60 s after the recorded one: {inProcess.BytesPerFrame:0.#} B/frame");
        if (inProcess.Samples.Count > 0)
            text.Append(c, $"; what was allocated (samples of about 100 KB): {string.Join(", ", inProcess.Samples.Select(a => $"{a.Type} x{a.Samples}"))}");
        text.AppendLine();
        // The share is a plain difference of two runs: 120 B with adverts and 90 B without give 30
        // B, and noise can make it negative.
        text.Append(c, $"  the same with the adverts off (--ads off): {inProcess.AdvertsOffBytesPerFrame:0.#} B/frame; the adverts' share {inProcess.BytesPerFrame - inProcess.AdvertsOffBytesPerFrame:0.#} B/frame");
        return text.ToString();
    }

    private static void Side(StringBuilder text, string name, ReplayBench.Figures f)
    {
        var c = CultureInfo.InvariantCulture;
        Row(text, $"{name}, app", f.App);
        Row(text, $"{name}, replay", f.Replay);
        // Ratios above 1 mean the app costs more: 1.32 ms against 1.20 ms prints x1.10. Rounding
        // to two decimals means 1.104 also prints as x1.10.
        text.AppendLine(c, $"  {name}, app / replay: process CPU x{f.App.CpuMs / f.Replay.CpuMs:0.00} (goal <= x{CpuRatioGoal:0.00}), main thread CPU x{f.App.ThreadCpuMs / f.Replay.ThreadCpuMs:0.00}, wall x{f.App.WallMs / f.Replay.WallMs:0.00}, peak memory x{f.App.PeakMegabytes / f.Replay.PeakMegabytes:0.00}");
    }

    private static void Row(StringBuilder text, string name, ChildFigures f) =>
        text.AppendLine(CultureInfo.InvariantCulture,
            $"  {name,-24}{f.CpuMs,20:0.000}{f.ThreadCpuMs,26:0.000}{f.WallMs,15:0.000}{f.PeakMegabytes,9:0}{f.ThreadBytes,21:0.#}{f.AllBytes,21:0.#}");
}
