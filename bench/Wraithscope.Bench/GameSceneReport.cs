/*
 * Turns headless measurements of the detector scene into report text, and neither runs a benchmark
 * nor prints anything itself. Three overloads of one method share the job, picked by argument
 * type: steady frames with optional whole-process timings, the cost of each way of drawing, and a
 * simulated day. They keep no state and can be called in any order. Numbers are written in the
 * invariant culture, so the text is the same under any system locale.
 */
using System.Globalization;
using System.Text;

namespace Wraithscope.Bench;

/// <summary>The detector scene's headless figures, each against its goal.</summary>
internal static class GameSceneReport
{
    /// <summary>
    /// In wall-clock seconds for one simulated hour; the report divides by it, so a ratio up to
    /// x1.00 meets the goal.
    /// </summary>
    public const double HourGoalSeconds = 1.0;
    public const double BytesPerFrameGoal = 16;

    /// <summary>
    /// A round count of zero leaves out its section, and the matching time is then never printed,
    /// so the caller may pass any number for it.
    /// </summary>
    public static string Format(int frames, FrameFigures game, int gen2, IReadOnlyList<(string Type, int Samples)> allocations, int hourRounds, double hour, int dayRounds, double day)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine();
        text.AppendLine(c, $"Detector scene, headless in this process (not drawn, as the command line runs it): {frames} frames after a simulated minute.");
        // The figures hold milliseconds, hence the factor: 0.0125 ms prints as 12.5 us.
        text.AppendLine(c, $"  CPU {game.ProcessCpuMs * 1000:0.0} us/frame (process), {game.WallMs * 1000:0.0} us/frame (wall)");
        text.AppendLine(c, $"  allocated {game.AllocatedBytes:0.#} B/frame; goal <= {BytesPerFrameGoal} B: x{game.AllocatedBytes / BytesPerFrameGoal:0.00}");
        if (allocations.Count > 0)
            text.AppendLine(c, $"  what was allocated (samples of about 100 KB): {string.Join(", ", allocations.Select(a => $"{a.Type} x{a.Samples}"))}");
        text.AppendLine(c, $"  gen-2 collections while measuring: {gen2}; goal 0");
        if (hourRounds > 0)
        {
            text.AppendLine(c, $"Whole processes {InstalledForms.Description}.");
            text.AppendLine(c, $"Whole process, median of {hourRounds}: a simulated hour in {hour:0.000} s ({WholeProcessHeadlessBench.Hour / hour:0} x real time); goal <= {HourGoalSeconds:0.0} s: x{hour / HourGoalSeconds:0.00}");
        }
        if (dayRounds > 0)
        {
            // Taking the first hour off the day leaves 23 hours without the start: with 0.5 s and
            // 3.95 s, 3.45 / 23 gives 0.150 s each.
            double perHour = (day - hour) / 23;
            text.AppendLine(c, $"Whole process, median of {dayRounds}: a simulated day in {day:0.000} s ({WholeProcessHeadlessBench.Day / day:0} x real time)");
            if (hourRounds > 0)
                text.AppendLine(c, $"  each hour after the first costs {perHour:0.000} s, the first {hour:0.000} s (start included): linear when the two differ by the start alone");
        }
        return text.ToString();
    }

    public static string Format(int frames, int rounds, IReadOnlyList<(HeadlessDrawing Drawing, double CpuMs)> drawing)
    {
        var c = CultureInfo.InvariantCulture;
        // The baseline for the ratios, so its own row reads x1.00. Single throws unless the list
        // holds exactly one undrawn entry.
        double undrawn = drawing.Single(d => d.Drawing == HeadlessDrawing.None).CpuMs;
        var text = new StringBuilder();
        text.AppendLine(c, $"Detector scene headless in this process, drawn or not: CPU per frame, median of {rounds} alternating rounds of {frames} frames after a simulated minute.");
        foreach (var (way, cpu) in drawing)
        {
            // The last arm takes any value not named above it, so a new way of drawing would be
            // labelled as the kept one until it gets its own arm.
            string name = way switch
            {
                HeadlessDrawing.None => "undrawn (the command line without a script)",
                HeadlessDrawing.Unread => "drawn for a script, recorder unread (--script)",
                _ => "drawn into a recorder that keeps it (tests)",
            };
            text.AppendLine(c, $"  {name,-50} {cpu * 1000,7:0.00} us  x{cpu / undrawn:0.00}");
        }
        return text.ToString();
    }

    public static string Format(GameSceneDayBench.Figures day)
    {
        var c = CultureInfo.InvariantCulture;
        // The closing quotes set the indentation that is stripped, and the text ends without a
        // line break, unlike the other two overloads.
        return string.Create(c, $"""
            A simulated day in this process, after its first minute: {day.Frames} frames in {day.WallSeconds:0.0} s
              collections: gen-0 {day.Gen0}, gen-1 {day.Gen1}, gen-2 {day.Gen2}; goal 0 gen-2
              allocated {day.BytesPerFrame:0.##} B/frame over the day; goal <= {BytesPerFrameGoal} B
            """);
    }
}
