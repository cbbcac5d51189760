using System.Globalization;
using System.Text;
using Engine.Raylib;

namespace Wraithscope.Bench;

/// <summary>
/// What explain mode costs per frame in a window: the detector replaying a hunt whose readings are known
/// (at rest, then a magnet held near: the top band, the view darkened, ghosts and a figure with seed 4),
/// as whole processes of the app, with <c>--explain</c> and without, in alternating rounds. The same script
/// presses F at 3 s, which with explain mode on puts the focus on the lights, so their card and ring are
/// drawn every frame from then on (its text written again at each pass): the mode at its dearest.
/// Without explain mode the key does nothing. CPU per frame, 60 fps capped, after the warm-up.
/// </summary>
internal static class ExplainWindowBench
{
    public const double Goal = 1.10;

    public readonly record struct Figures(List<double> Off, List<double> On, double OffFps, double OnFps);

    public static int Measure(int rounds, int seconds)
    {
        if (DisplayProbe.ProblemOpeningWindow() is { } problem)
        {
            Console.Error.WriteLine($"The benchmark needs a window: {problem}");
            return 2;
        }
        Console.WriteLine(Format(rounds, seconds, Run(rounds, seconds)));
        return 0;
    }

    public static Figures Run(int rounds, int seconds)
    {
        var root = Directory.CreateTempSubdirectory("wraithscope-explain-bench-");
        try
        {
            string trace = Path.Combine(root.FullName, "hunt.csv");
            WriteHunt(trace, seconds + 30);
            string script = Path.Combine(root.FullName, "focus.txt");
            File.WriteAllText(script, "3 key F\n");
            string[] off = ["--scene", "1", "--seed", "4", "--permissions", "grant", "--consent", "non-personalised", "--ads", "off",
                "--sensors", "replay:" + trace, "--script", script, "--data-root", Path.Combine(root.FullName, "data")];
            string[] on = [.. off, "--explain"];
            BareProgramBench.Frames(InstalledForms.App(off), 1, app: true); // fills the art cache, not counted
            var offRuns = new List<BareProgramBench.Side>();
            var onRuns = new List<BareProgramBench.Side>();
            for (int round = 0; round < rounds; round++)
            {
                // Which comes first swaps each round, so a drift in the machine's load falls on both alike.
                foreach (bool explain in round % 2 == 0 ? new[] { false, true } : [true, false])
                    (explain ? onRuns : offRuns).Add(BareProgramBench.Frames(InstalledForms.App(explain ? on : off), seconds, app: true));
            }
            return new Figures(offRuns.Select(r => r.CpuMsPerFrame).ToList(), onRuns.Select(r => r.CpuMsPerFrame).ToList(),
                WholeProcessHeadlessBench.Median(offRuns.Select(r => r.FramesPerSecond).ToList()), WholeProcessHeadlessBench.Median(onRuns.Select(r => r.FramesPerSecond).ToList()));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    public static string Format(int rounds, int seconds, Figures f)
    {
        var c = CultureInfo.InvariantCulture;
        double off = WholeProcessHeadlessBench.Median(f.Off), on = WholeProcessHeadlessBench.Median(f.On), ratio = on / off;
        var text = new StringBuilder();
        text.AppendLine(GraphicsKind.Describe());
        text.AppendLine(string.Create(c, $"Explain mode in a window, the app {InstalledForms.Description}, a replayed hunt with the lights' card focused:"));
        text.AppendLine(string.Create(c, $"  {rounds} alternating rounds, 60 fps capped, process CPU over {seconds} s after the warm-up"));
        text.AppendLine(string.Create(c, $"  off: {string.Join(' ', f.Off.Select(v => v.ToString("0.00", c)))} ms per frame ({f.OffFps:0} fps)"));
        text.AppendLine(string.Create(c, $"  on:  {string.Join(' ', f.On.Select(v => v.ToString("0.00", c)))} ms per frame ({f.OnFps:0} fps)"));
        text.Append(string.Create(c, $"  medians: off {off:0.00} ms, on {on:0.00} ms per frame, x{ratio:0.000} ({(ratio <= Goal ? "within" : "over")} the goal of x{Goal:0.00})"));
        return text.ToString();
    }

    // A dark room (3 lux): 45 µT at rest for 10 s, a magnet brought to 230 µT over 5 s and held, ten rows a second.
    private static void WriteHunt(string path, double seconds)
    {
        var csv = new StringBuilder("time,lux,steps,mx,my,mz\n");
        for (int row = 0; row < seconds * 10; row++)
        {
            double t = row / 10.0;
            float magnitude = 45 + 185 * (float)Math.Clamp((t - 10) / 5, 0, 1) + 0.3f * MathF.Sin(row * 0.7f);
            csv.Append(string.Create(CultureInfo.InvariantCulture, $"{t:F1},3,0,{magnitude * 0.2f:F3},{magnitude * 0.6f:F3},{magnitude * 0.775f:F3}\n"));
        }
        File.WriteAllText(path, csv.ToString());
    }
}
