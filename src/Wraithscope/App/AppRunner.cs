using Engine;
using Engine.Audio;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Platform.Sensors;
using Wraithscope.Reporting;

namespace Wraithscope.App;

/// <summary>Runs the app in a window or headless, with the log going to the console and the log file.</summary>
public static class AppRunner
{
    public const string LogFileName = "wraithscope.log";
    public const float HeadlessFrameSeconds = 1f / 60f;

    public static int Run(AppOptions options)
    {
        options.Folders.EnsureCreated();
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        using var file = new FileLogSink(Path.Combine(options.Folders.State, LogFileName));
        log.AddSink(file);
        try
        {
            return options.Headless ? RunHeadless(options, log) : RunWindow(options, log);
        }
        catch (Exception e) when (e is SensorTraceException or IOException or UnauthorizedAccessException)
        {
            log.Error(e.Message);
            return 1;
        }
        finally
        {
            log.RemoveSink(file);
        }
    }

    private static int RunWindow(AppOptions options, Log log)
    {
        var host = new WindowHostOptions { Title = AppOptions.AppName, QuitAfterSeconds = options.QuitAfterSeconds, Capture = options.Capture };
        return WindowHost.Run((renderer, audio) => AppWorld.Create(options, renderer, audio, log), host, log);
    }

    private static int RunHeadless(AppOptions options, Log log)
    {
        using var world = AppWorld.Create(options, new RecordingRenderer(), new RecordingAudioDevice(), log);
        var sections = new List<IReportSection>();
        var game = options.SceneIndex == AppScenes.GameIndex ? new GameSceneReport(world) : null;
        if (game != null) sections.Add(game);

        var result = new HeadlessHost(HeadlessFrameSeconds).Run(world, options.Seconds, w =>
        {
            game?.Poll();
            (w.Settings as FileSettingsStore)?.Tick(w.Time.UnscaledSeconds);
        });
        world.Quit();
        string json = RunReport.ToJson(result, log, sections);
        if (options.ReportPath is { } path)
        {
            string full = Path.GetFullPath(path);
            File.WriteAllText(full + ".tmp", json);
            File.Move(full + ".tmp", full, overwrite: true);
            log.Info($"Report written to {full}.");
        }
        else
        {
            Console.WriteLine(json);
        }
        return 0;
    }
}
