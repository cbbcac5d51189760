/*
 * Plays video files through a real ffmpeg process and checks what reaches the FrameSlot: frames,
 * or a failure text. MakeVideo creates a short clip in a temporary folder, and the tests then read
 * it freely, close it at varied moments or step it by the world's clock. Frames and some failures
 * arrive from outside the test's thread, so those tests poll with a time limit.
 */
using Engine;
using System.Diagnostics;
using Platform.Camera;

namespace Platform.Tests.Camera;

/// <summary>Video files through ffmpeg. CI installs ffmpeg; the tests that need it make their own small video.</summary>
public class VideoFileSourceTests
{
    /// <summary>
    /// Null when no ffmpeg is on the PATH. MakeVideo turns that into a failed test with a hint, not
    /// a skipped one.
    /// </summary>
    private static readonly string? Ffmpeg = FfmpegLocator.Find(Environment.GetEnvironmentVariable("PATH"));

    /// <summary>
    /// Returns null when the time runs out, which makes the caller's Contains assertion fail
    /// instead of hanging.
    /// </summary>
    private static string? WaitForFailure(FrameSlot slot, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (slot.Failure is null && clock.Elapsed.TotalSeconds < seconds) Thread.Sleep(20);
        return slot.Failure;
    }

    [Fact]
    public void Without_ffmpeg_a_video_file_says_so_and_nothing_starts()
    {
        using var folder = new TempFolder();
        string video = folder.File("hunt.mp4", "not really");
        // The folder is passed as the whole search path and holds just the video, so nothing can
        // be found.
        Assert.Null(FfmpegLocator.Find(folder.Path));
        var slot = new FrameSlot();
        using var source = new VideoFileSource(video, ffmpeg: null);
        // The failure must be in the slot by the time Start returns; the assertion follows without
        // a wait.
        source.Start(slot);
        Assert.Contains("ffmpeg is not installed", slot.Failure);
    }

    private static string MakeVideo(TempFolder folder)
    {
        Assert.True(Ffmpeg is not null, "ffmpeg is needed here (bash .ci/run installs it)");
        string video = Path.Combine(folder.Path, "bars.mp4");
        // Makes one second of a moving test pattern, 160 by 120 at ten frames a second, so ten
        // frames in all. The process must have ended before the file is used.
        using (var make = Process.Start(new ProcessStartInfo(Ffmpeg!, ["-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi", "-i", "testsrc=size=160x120:rate=10", "-t", "1", "-pix_fmt", "yuv420p", video]) { RedirectStandardError = true })!)
            make.WaitForExit();
        Assert.True(File.Exists(video));
        return video;
    }

    [Fact]
    public void A_made_video_plays_as_portrait_frames_and_a_broken_one_fails_with_ffmpegs_reason()
    {
        using var folder = new TempFolder();
        string video = MakeVideo(folder);

        var slot = new FrameSlot();
        using (var source = new VideoFileSource(video, Ffmpeg))
        {
            source.Start(slot);
            long seen = 0;
            CameraFrame? frame = null;
            var clock = Stopwatch.StartNew();
            while (frame is null && clock.Elapsed.TotalSeconds < 10)
            {
                if (slot.TryTakeNewer(ref seen, out var taken)) frame = taken;
                else Thread.Sleep(20);
            }
            Assert.NotNull(frame);
            // The frame has the source's own fixed size, not the clip's 160 by 120, so the picture
            // must have been fitted to it.
            Assert.Equal((VideoFileSource.Width, VideoFileSource.Height), (frame!.Width, frame.Height));
            Assert.Null(slot.Failure);
        }

        string broken = folder.File("broken.mp4", "this is no video at all");
        var badSlot = new FrameSlot();
        using var bad = new VideoFileSource(broken, Ffmpeg);
        bad.Start(badSlot);
        // A broken file is noticed only after ffmpeg has started and given up, hence the wait. The
        // missing file below is reported by Start itself and needs none.
        Assert.Contains("ffmpeg stopped", WaitForFailure(badSlot));

        var missingSlot = new FrameSlot();
        using var missing = new VideoFileSource(Path.Combine(folder.Path, "gone.mp4"), Ffmpeg);
        missing.Start(missingSlot);
        Assert.Contains("the file is missing", missingSlot.Failure);
    }

    [Fact]
    public void A_video_closed_at_any_moment_of_its_reading_ends_quietly()
    {
        // Closing used to let the process go while its reader thread still read the pipes, which ended
        // the whole app with an unhandled ObjectDisposedException now and then.
        using var folder = new TempFolder();
        string video = MakeVideo(folder);
        // Odd rounds use the world's clock and even ones run freely, while the pause goes through
        // 0, 20, 40, 60 and 80 ms. Round 7, for example, is on the world's clock with 40 ms. Each
        // of the ten pairs comes up three times in 30 rounds.
        for (int i = 0; i < 30; i++)
        {
            var slot = new FrameSlot();
            var source = new VideoFileSource(video, Ffmpeg, onWorldClock: i % 2 == 1);
            source.Start(slot);
            if (i % 2 == 1) source.Advance(0);
            Thread.Sleep(i % 5 * 20);
            source.Dispose();
            // Closing on purpose must not be recorded as ffmpeg having failed.
            Assert.Null(slot.Failure);
        }
    }

    [Fact]
    public void On_the_worlds_clock_each_step_takes_the_frames_due_by_then_and_two_plays_match()
    {
        using var folder = new TempFolder();
        string video = MakeVideo(folder);
        // At 0.02 s a new frame need not be due yet, but by 0.05 s one must be. The step to 3.0 s
        // lies beyond the one-second clip and still needs a newer frame, so playing has to go on
        // past the clip's end.
        double[] steps = [0.0, 0.02, 0.05, 0.5, 1.25, 3.0];
        var plays = new List<List<(long Number, int Hash)>>();
        for (int play = 0; play < 2; play++)
        {
            var slot = new FrameSlot();
            using var source = new VideoFileSource(video, Ffmpeg, onWorldClock: true);
            source.Start(slot);
            var seen = new List<(long, int)>();
            long number = 0;
            foreach (double seconds in steps)
            {
                // The world's clock need not start at zero when the camera opens.
                source.Advance(10 + seconds);
                Assert.True(slot.TryTakeNewer(ref number, out var frame) || seconds == 0.02, $"no frame at {seconds} s");
                // Three sample bytes stand for the picture. HashCode is seeded differently in each
                // process, but both plays run in this one, so their hashes can be compared.
                // Without a new frame the number stays and the hash is 0.
                seen.Add((number, frame is null ? 0 : HashCode.Combine(frame.Rgba[0], frame.Rgba[frame.Rgba.Length / 2], frame.Rgba[^4])));
            }
            Assert.Null(slot.Failure);
            plays.Add(seen);
        }
        Assert.Equal(plays[0], plays[1]);
    }
}
