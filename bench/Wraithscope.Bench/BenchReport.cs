/*
 * Turns the figures of the three runs into one plain-text table, followed by the window host's
 * cost as a multiple of the bare loop's and the headless host's speed against real time. Numbers
 * are formatted with the invariant culture, so the output reads the same under any locale.
 */
using System.Globalization;
using System.Text;
using Engine.Hosting;

namespace Wraithscope.Bench;

/// <summary>The result table: per-frame costs of each run and the window host against the bare loop.</summary>
internal static class BenchReport
{
    public static string Format(int frames, int warmUp, FrameFigures window, FrameFigures bare, FrameFigures headless, HostRunResult headlessRun)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(GraphicsKind.Describe());
        // Sizes and counts are literal text here, so a change to the scene has to be repeated in
        // this line.
        text.AppendLine(c, $"Scene: 540x960 camera picture, 2 shader passes, 40 interface elements, 4 moving triggers; {frames} frames after {warmUp} warm-up.");
        text.AppendLine();
        text.AppendLine("run              thread CPU ms/frame  process CPU ms/frame  wall ms/frame  bytes/frame");
        Row(text, "window host", window);
        Row(text, "bare Raylib", bare);
        Row(text, "headless host", headless);
        text.AppendLine();
        text.AppendLine(c, $"window / bare:   thread CPU x{Ratio(window.ThreadCpuMs, bare.ThreadCpuMs)}, process CPU x{Ratio(window.ProcessCpuMs, bare.ProcessCpuMs)}, wall x{Ratio(window.WallMs, bare.WallMs)}, bytes {window.AllocatedBytes:0.#} vs {bare.AllocatedBytes:0.#}");
        // Uses the host's own times, not FrameMeter's: 10 simulated seconds in 0.05 wall seconds
        // give 200.
        double rate = headlessRun.SimulatedSeconds / headlessRun.WallSeconds;
        text.Append(c, $"headless host:   {headlessRun.SimulatedSeconds:0.###} simulated s in {headlessRun.WallSeconds:0.####} wall s = {rate:0.#} simulated seconds per wall second");
        return text.ToString();
    }

    /// <summary>
    /// Column widths match the header line above; change both together.
    /// </summary>
    private static void Row(StringBuilder text, string name, FrameFigures f) =>
        text.AppendLine(CultureInfo.InvariantCulture,
            $"{name,-16} {(f.ThreadCpuMs is { } t ? t.ToString("0.000", CultureInfo.InvariantCulture) : "n/a"),19}  {f.ProcessCpuMs,20:0.000}  {f.WallMs,13:0.000}  {f.AllocatedBytes,11:0.#}");

    /// <summary>
    /// A missing figure or a zero divisor gives n/a; 1.5 against 0.5 gives 3.00.
    /// </summary>
    private static string Ratio(double? a, double? b) =>
        a is { } x && b is { } y && y > 0 ? (x / y).ToString("0.00", CultureInfo.InvariantCulture) : "n/a";
}
