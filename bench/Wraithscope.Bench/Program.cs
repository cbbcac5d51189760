using System.Globalization;
using Engine.Raylib;
using Engine.Diagnostics;
using Wraithscope.Bench;

// Frame cost of the window host against a bare Raylib loop drawing the same frame, and the headless
// host's simulation rate on the same scene. Needs an X display (Xvfb is fine).
int frames = 600, warmUp = 120;
string? capture = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int n) && n > 0:
            frames = n;
            i++;
            break;
        case "--warm-up" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int w) && w >= 0:
            warmUp = w;
            i++;
            break;
        case "--capture" when i + 1 < args.Length:
            capture = args[++i];
            break;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'. Options: --frames N (default 600), --warm-up N (default 120), --capture FILE.png");
            return 2;
    }
}

if (DisplayProbe.ProblemOpeningWindow() is { } problem)
{
    Console.Error.WriteLine($"The benchmark needs a window: {problem}");
    return 2;
}

var log = new Log();
log.Written += e =>
{
    if (e.Level != LogLevel.Info) Console.Error.WriteLine($"{e.Level}: {e.Message}");
};

var bare = BareRaylibLoop.Run(warmUp, frames);
var window = WindowBench.Run(warmUp, frames, log, capture);
var (headlessRun, headless) = HeadlessBench.Run(warmUp, frames, log);

Console.WriteLine(BenchReport.Format(frames, warmUp, window, bare, headless, headlessRun));
return log.ErrorCount == 0 ? 0 : 1;
