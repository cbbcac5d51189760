/*
 * Parses the bench's command line and runs the chosen measurements, printing reports on standard
 * output and problems on standard error. Options that ask for a single comparison are tried first,
 * in a fixed order, and return at once. Without one of them the window, start, replay, game scene
 * and bare-program measures run in turn, and a code other than 0 stops the rest. The Measure
 * functions below share the meaning of that code: 0 for success, 1 when the log counted errors, 2
 * when a window or the installed builds are missing.
 */
using System.CommandLine;
using Engine.Raylib;
using Wraithscope.CommandLine;
using Engine.Diagnostics;
using Wraithscope.Bench;
using Wraithscope.Bench.Replay;

// Frame cost of the window host against a bare Raylib loop drawing the same frame, and the headless
// host's simulation rate on the same scene. Needs an X display (Xvfb is fine).
var frames = OptionFactory.Parsed("--frames", "N", "Frames measured in each run, 1 or more.", text => ValueParsers.WholeNumber(text, 1, int.MaxValue));
frames.DefaultValueFactory = _ => 600;
var warmUp = OptionFactory.Parsed("--warm-up", "N", "Frames run before measuring, 0 or more.", text => ValueParsers.WholeNumber(text, 0, int.MaxValue));
warmUp.DefaultValueFactory = _ => 120;
var capture = OptionFactory.Parsed<string?>("--capture", "FILE", "Save the window host's last measured frame as this PNG file.", ValueParsers.PathName);
var headlessOnly = new Option<bool>("--headless-only") { Description = "Only the headless measures, which need no window." };
var hourRounds = OptionFactory.Parsed("--hour-rounds", "N", "Whole-process runs of a simulated hour, 0 or more.", text => ValueParsers.WholeNumber(text, 0, 100));
hourRounds.DefaultValueFactory = _ => 3;
var dayRounds = OptionFactory.Parsed("--day-rounds", "N", "Whole-process runs of a simulated day, alternating with the hours, 0 or more.", text => ValueParsers.WholeNumber(text, 0, 100));
dayRounds.DefaultValueFactory = _ => 1;
var startRounds = OptionFactory.Parsed("--start-rounds", "N", "Whole-process starts of the app and of a bare Raylib-cs program, alternating, 0 or more.", text => ValueParsers.WholeNumber(text, 0, 100));
startRounds.DefaultValueFactory = _ => 5;

var replayRounds = OptionFactory.Parsed("--replay-rounds", "N", "Whole-process rounds of the app's detector scene and of a bare Raylib-cs replay of its frame, capped and uncapped, 0 or more.", text => ValueParsers.WholeNumber(text, 0, 100));
replayRounds.DefaultValueFactory = _ => 3;
var drawList = OptionFactory.Parsed<string?>("--draw-list", "DIR", "Keep the replayed draw list in this folder, with app.png and replay.png of its frame.", ValueParsers.PathName);
// The two sides of the replay measure: this same executable, run as a child.
var replayChild = new Option<string[]>("--replay-child") { Description = "Be a child of the replay measure: app|replay capped|uncapped WARM-UP FRAMES FOLDER [PICTURE].", Hidden = true, AllowMultipleArgumentsPerToken = true };

var bareRounds = OptionFactory.Parsed("--bare-rounds", "N", "Whole-process rounds of the installed app against the hand-written bare Raylib-cs program (frames, starts, memory, drawn headless runs), 0 or more.", text => ValueParsers.WholeNumber(text, 0, 100));
bareRounds.DefaultValueFactory = _ => 3;
// Also sets the length of the --explain-window rounds.
var bareSeconds = OptionFactory.Parsed("--bare-seconds", "S", "Seconds measured in each of those runs, after its warm-up, 1 or more.", text => ValueParsers.WholeNumber(text, 1, 3600));
bareSeconds.DefaultValueFactory = _ => 20;
var bareOnly = new Option<bool>("--bare-only") { Description = "Only the comparison with the bare program." };
var bareHeadless = new Option<bool>("--bare-headless") { Description = "Only that comparison's drawn headless runs against undrawn ones (--bare-rounds of them; no window needed)." };
var lab = new Option<bool>("--lab") { Description = "Only the game scene headless with the sensor lab shown against hidden (no display needed)." };
// Nullable and without a default, because the mere presence of a number selects this measure and
// null means the option was not given. The same holds for --explain-window and --phone.
var labWindow = OptionFactory.Parsed<int?>("--lab-window", "ROUNDS", "Only the game scene in a window with the lab open against closed: this many alternating whole-process rounds of each (vsync, 60 fps), then --frames uncapped frames.", text => ValueParsers.WholeNumber(text, 1, 100));

var explainWindow = OptionFactory.Parsed<int?>("--explain-window", "ROUNDS", "Only the detector in a window with explain mode on (a card focused) against off: this many alternating whole-process rounds of each, --bare-seconds long.", text => ValueParsers.WholeNumber(text, 1, 100));

var phone = OptionFactory.Parsed<int?>("--phone", "SAMPLES", "Only the phone source against a fake phone on loopback: delays and losses over this many 20 Hz samples, main-thread cost against the simulator, reconnects.", text => ValueParsers.WholeNumber(text, 10, 100000));

var root = new RootCommand("Wraithscope benchmarks: the window host against a bare Raylib loop, and the headless host's rate.")
{
    frames, warmUp, capture, headlessOnly, hourRounds, dayRounds, startRounds, lab, labWindow, explainWindow, replayRounds, drawList, replayChild, phone, bareRounds, bareSeconds, bareOnly, bareHeadless,
};
root.SetAction(parse =>
{
    // Must come first: the replay measure starts this executable again with this option, and a
    // child that fell through would run the benches itself and start more children.
    if (parse.GetValue(replayChild) is { Length: > 0 } child) return ReplayChild.Run(child);
    // From here to --bare-only the first match wins, so --phone 100 together with --lab measures
    // the phone and ignores the lab.
    if (parse.GetValue(phone) is { } phoneSamples)
    {
        Console.WriteLine(PhoneBench.Run(phoneSamples));
        return 0;
    }
    if (parse.GetValue(lab)) return MeasureLab(parse.GetValue(frames), parse.GetValue(warmUp));
    if (parse.GetValue(labWindow) is { } labRounds) return LabWindowBench.Measure(labRounds, parse.GetValue(frames));
    if (parse.GetValue(bareHeadless)) return MeasureBareHeadless(parse.GetValue(bareRounds));
    if (parse.GetValue(explainWindow) is { } explainRounds) return ExplainWindowBench.Measure(explainRounds, parse.GetValue(bareSeconds));
    if (parse.GetValue(bareOnly)) return MeasureBare(parse.GetValue(bareRounds), parse.GetValue(bareSeconds));
    // With --headless-only the code starts at 0 and the window measure is skipped; the checks
    // below then skip the starts, the replay and the bare program too, which leaves the game
    // scene.
    int code = parse.GetValue(headlessOnly) ? 0 : Measure(parse.GetValue(frames), parse.GetValue(warmUp), parse.GetValue(capture));
    // A round count of 0 turns the measure off, and rounds is bound when the count is positive.
    if (code == 0 && !parse.GetValue(headlessOnly) && parse.GetValue(startRounds) is > 0 and var rounds)
    {
        var (cold, app, bare) = StartBench.Run(rounds, new Log());
        Console.WriteLine(StartBench.Format(rounds, cold, app, bare));
    }
    if (code == 0 && !parse.GetValue(headlessOnly) && parse.GetValue(replayRounds) is > 0 and var replays)
        code = MeasureReplay(replays, parse.GetValue(warmUp), parse.GetValue(frames), parse.GetValue(drawList));
    // The game scene is measured headless and so runs in both modes. Its code replaces the earlier
    // one, which is known to be 0 here.
    if (code == 0) code = MeasureGameScene(parse.GetValue(frames), parse.GetValue(hourRounds), parse.GetValue(dayRounds));
    if (code == 0 && !parse.GetValue(headlessOnly) && parse.GetValue(bareRounds) is > 0 and var bares) code = MeasureBare(bares, parse.GetValue(bareSeconds));
    return code;
});
return CommandLineRunner.Run("wraithscope-bench", root, args);

static int MeasureBare(int rounds, int seconds)
{
    // Both conditions are checked before the rounds begin, so a missing one ends with code 2 and a
    // message rather than a failure part-way through.
    if (!InstalledForms.Present)
    {
        Console.Error.WriteLine("The comparison with the bare program measures the installed forms; build the bench in release (dotnet run -c Release --project bench/Wraithscope.Bench).");
        return 2;
    }
    // The probe returns null when it finds no problem, and otherwise the reason, which goes into
    // the message.
    if (DisplayProbe.ProblemOpeningWindow() is { } problem)
    {
        Console.Error.WriteLine($"The comparison with the bare program needs a window: {problem}");
        return 2;
    }
    Console.WriteLine(BareProgramBench.Format(BareProgramBench.Run(rounds, seconds)));
    return 0;
}

// Makes no display check, since these runs need no window.
static int MeasureBareHeadless(int rounds)
{
    if (!InstalledForms.Present)
    {
        Console.Error.WriteLine("The headless comparison measures the installed app; build the bench in release (dotnet run -c Release --project bench/Wraithscope.Bench).");
        return 2;
    }
    Console.WriteLine(BareProgramBench.RunHeadless(rounds));
    return 0;
}

static int MeasureLab(int frames, int warmUp)
{
    var log = new Log();
    Console.WriteLine(LabBench.Format(LabBench.Run(warmUp, frames, log)));
    // An error logged during the runs turns into code 1, though the report has been printed by
    // then.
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
    // Anything other than plain information goes to standard error as it happens, which keeps it
    // out of the report on standard output. The replay and game scene measures pass on errors
    // alone.
    log.Written += e =>
    {
        if (e.Level != LogLevel.Info) Console.Error.WriteLine($"{e.Level}: {e.Message}");
    };

    // The bare loop, the window host and the headless host run one after the other with the same
    // warm-up and frame counts, which makes their figures comparable.
    var bare = BareRaylibLoop.Run(warmUp, frames);
    var window = WindowBench.Run(warmUp, frames, log, capture);
    var (headlessRun, headless) = HeadlessBench.Run(warmUp, frames, log);

    Console.WriteLine(BenchReport.Format(frames, warmUp, window, bare, headless, headlessRun));
    return log.ErrorCount == 0 ? 0 : 1;
}

static int MeasureReplay(int rounds, int warmUp, int frames, string? keep)
{
    var log = new Log();
    log.Written += e =>
    {
        if (e.Level == LogLevel.Error) Console.Error.WriteLine($"{e.Level}: {e.Message}");
    };
    // A null folder means the caller did not ask to keep the draw list.
    Console.WriteLine(ReplayReport.Format(ReplayBench.Run(rounds, warmUp, frames, keep, log)));
    return log.ErrorCount == 0 ? 0 : 1;
}

static int MeasureGameScene(int frames, int hourRounds, int dayRounds)
{
    var log = new Log();
    log.Written += e =>
    {
        if (e.Level == LogLevel.Error) Console.Error.WriteLine($"{e.Level}: {e.Message}");
    };
    // A minute of simulated time first: the start's one-off work and the first ghosts are behind it.
    var (game, gen2, allocations) = GameSceneHeadlessBench.Run(60, frames, log);
    var (hour, day) = WholeProcessHeadlessBench.Run(hourRounds, dayRounds);
    Console.WriteLine(GameSceneReport.Format(frames, game, gen2, allocations, hourRounds, hour, dayRounds, day));
    // Ten simulated minutes a round: a headless frame takes microseconds.
    const int DrawingRounds = 3, DrawingFrames = 36000;
    // Uses its own frame and round counts, so --frames does not change this part.
    Console.WriteLine(GameSceneReport.Format(DrawingFrames, DrawingRounds, GameSceneHeadlessBench.RunDrawing(60, DrawingFrames, DrawingRounds, log)));
    // A --day-rounds of 0 leaves out this day measure as well as the whole-process days.
    if (dayRounds > 0) Console.WriteLine(GameSceneReport.Format(GameSceneDayBench.Run(log)));
    // One log serves the in-scene measures above, so an error in any of them gives code 1 after
    // the reports are printed.
    return log.ErrorCount == 0 ? 0 : 1;
}
