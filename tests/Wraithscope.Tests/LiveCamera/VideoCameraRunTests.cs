using System.Diagnostics;
using System.Text.Json.Nodes;
using Platform.Camera;
using Wraithscope.Tests.Shell;

namespace Wraithscope.Tests.LiveCamera;

/// <summary>The app with a video file as its camera: headless runs see its frames on the world's clock, and ffmpeg never outlives the app.</summary>
public sealed class VideoCameraRunTests : IDisposable
{
    private static readonly string? Ffmpeg = FfmpegLocator.Find(Environment.GetEnvironmentVariable("PATH"));
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-video-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string MakeVideo()
    {
        Assert.True(Ffmpeg is not null, "ffmpeg is needed here (bash .ci/run installs it)");
        string video = Path.Combine(root, "hall.mp4");
        using var make = Process.Start(new ProcessStartInfo(Ffmpeg!, ["-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi", "-i", "testsrc=size=160x120:rate=25", "-t", "2", "-pix_fmt", "yuv420p", video]) { RedirectStandardError = true })!;
        make.WaitForExit();
        return video;
    }

    [Fact]
    public void A_headless_run_shows_the_videos_frames_on_the_worlds_clock_the_same_every_time()
    {
        string video = MakeVideo();
        var reports = new List<JsonObject>();
        for (int run = 0; run < 2; run++)
        {
            string report = Path.Combine(root, $"run{run}.json");
            var outcome = AppStart.Run("--headless", "--seconds", "10", "--scene", "1", "--seed", "7", "--permissions", "grant",
                "--camera", "file:" + video, "--data-root", Path.Combine(root, $"data{run}"), "--report", report);
            Assert.True(outcome.ExitCode == 0, outcome.Output + outcome.Error);
            var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
            json.Remove("wallSeconds");
            reports.Add(json);
        }
        // The camera opens once the scene has asked for the permission, and from then on takes 30 frames a second.
        int frames = reports[0]["cameraFrames"]!.GetValue<int>();
        Assert.InRange(frames, 9 * VideoFileSource.ClockedFramesPerSecond, 10 * VideoFileSource.ClockedFramesPerSecond + 1);
        Assert.Equal(reports[0].ToJsonString(), reports[1].ToJsonString());
    }

    [Fact]
    public void Ffmpeg_ends_with_the_app_when_the_app_is_killed()
    {
        // A named pipe that no one writes: ffmpeg waits on it and never writes a frame, so no broken pipe
        // of its own would end it after the app is gone.
        string video = Path.Combine(root, "nobody-writes.mp4");
        using (var make = Process.Start("mkfifo", [video])) make.WaitForExit();
        using var app = AppStart.Begin(null, "--headless", "--seconds", "36000", "--scene", "1", "--permissions", "grant",
            "--camera", "file:" + video, "--data-root", Path.Combine(root, "data"), "--report", Path.Combine(root, "run.json"));
        try
        {
            int? ffmpeg = null;
            var clock = Stopwatch.StartNew();
            while (ffmpeg is null && clock.Elapsed < TimeSpan.FromSeconds(30) && !app.HasExited)
            {
                ffmpeg = ChildrenOf(app.Id).FirstOrDefault(pid => ProcessName(pid!.Value) == "ffmpeg");
                if (ffmpeg is null) Thread.Sleep(50);
            }
            Assert.True(ffmpeg is not null, "the app started no ffmpeg");

            app.Kill();
            app.WaitForExit();
            clock.Restart();
            while (ProcessName(ffmpeg.Value) is { } name && name == "ffmpeg" && clock.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(50);
            Assert.True(ProcessName(ffmpeg.Value) != "ffmpeg", $"ffmpeg {ffmpeg} outlived the killed app");
        }
        finally
        {
            if (!app.HasExited) app.Kill(entireProcessTree: true);
        }
    }

    private static IEnumerable<int?> ChildrenOf(int parent)
    {
        foreach (string folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out int pid)) continue;
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(folder, "stat"));
            }
            catch (IOException)
            {
                continue;
            }
            // "pid (name) state ppid ...": the name may hold spaces, so read after its closing parenthesis.
            string[] rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            if (int.Parse(rest[1]) == parent) yield return pid;
        }
    }

    private static string? ProcessName(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            // A zombie is already dead; only its parent has not read its end yet.
            if (stat[(stat.LastIndexOf(')') + 2)] == 'Z') return null;
            return File.ReadAllText($"/proc/{pid}/comm").Trim();
        }
        catch (IOException)
        {
            return null;
        }
    }
}
