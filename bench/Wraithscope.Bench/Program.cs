using System.CommandLine;
using Engine.Raylib;
using Engine.Raylib.CommandLine;
using Engine.Diagnostics;
using Wraithscope.Bench;

// Frame cost of the window host against a bare Raylib loop drawing the same frame, and the headless
// host's simulation rate on the same scene. Needs an X display (Xvfb is fine).
var frames = OptionFactory.Parsed("--frames", "N", "Frames measured in each run, 1 or more.", text => ValueParsers.WholeNumber(text, 1, int.MaxValue));
frames.DefaultValueFactory = _ => 600;
var warmUp = OptionFactory.Parsed("--warm-up", "N", "Frames run before measuring, 0 or more.", text => ValueParsers.WholeNumber(text, 0, int.MaxValue));
warmUp.DefaultValueFactory = _ => 120;
var capture = OptionFactory.Parsed<string?>("--capture", "FILE", "Save the window host's last measured frame as this PNG file.", ValueParsers.PathName);
var lab = new Option<bool>("--lab") { Description = "Only the game scene headless with the sensor lab shown against hidden (no display needed)." };

var root = new RootCommand("Wraithscope benchmarks: the window host against a bare Raylib loop, and the headless host's rate.")
{
    frames, warmUp, capture, lab,
};
root.SetAction(parse => parse.GetValue(lab)
    ? MeasureLab(parse.GetValue(frames), parse.GetValue(warmUp))
    : Measure(parse.GetValue(frames), parse.GetValue(warmUp), parse.GetValue(capture)));
return CommandLineRunner.Run("wraithscope-bench", root, args);

static int MeasureLab(int frames, int warmUp)
{
    var log = new Log();
    Console.WriteLine(LabBench.Format(LabBench.Run(warmUp, frames, log)));
    return log.ErrorCount == 0 ? 0 : 1;
}

static int Measure(int frames, int warmUp, string? capture)
{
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
}
