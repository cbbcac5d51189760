/*
 * Checks how a video file source behaves with and without an ffmpeg program, working on files in a
 * temporary folder. Each source is started on its own FrameSlot, and the outcome is read back from
 * that slot, either as a frame or as a Failure text. Faults known at the start are asserted right
 * after Start, while results that depend on the running ffmpeg are polled for with a time limit.
 */
using Engine;
using System.Diagnostics;
using Platform.Camera;

namespace Platform.Tests.Camera;

/// <summary>Video files through ffmpeg. CI installs ffmpeg; the tests that need it make their own small video.</summary>
public class VideoFileSourceTests
{
    /// <summary>
    /// Null when the search of PATH finds nothing; the second test then fails with a message
    /// instead of being skipped.
    /// </summary>
    private static readonly string? Ffmpeg = FfmpegLocator.Find(Environment.GetEnvironmentVariable("PATH"));

    /// <summary>
    /// Polls every 20 ms and returns null once the time is up, so a failure that never comes breaks
    /// the caller's assertion instead of hanging the run.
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
        Assert.Null(FfmpegLocator.Find(folder.Path));
        var slot = new FrameSlot();
        using var source = new VideoFileSource(video, ffmpeg: null);
        source.Start(slot);
        Assert.Contains("ffmpeg is not installed", slot.Failure);
    }

    [Fact]
    public void A_made_video_plays_as_portrait_frames_and_a_broken_one_fails_with_ffmpegs_reason()
    {
        Assert.True(Ffmpeg is not null, "ffmpeg is needed here (bash .ci/run installs it)");
        using var folder = new TempFolder();
        string video = Path.Combine(folder.Path, "bars.mp4");
        // Makes one second of test picture at 10 frames a second, so about ten landscape frames;
        // waiting for the exit keeps the source from opening a half-written file.
        using (var make = Process.Start(new ProcessStartInfo(Ffmpeg!, ["-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi", "-i", "testsrc=size=160x120:rate=10", "-t", "1", "-pix_fmt", "yuv420p", video]) { RedirectStandardError = true })!)
            make.WaitForExit();
        Assert.True(File.Exists(video));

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
            // The clip is 160 by 120, yet the frame must have the source's own fixed size.
            Assert.Equal((VideoFileSource.Width, VideoFileSource.Height), (frame!.Width, frame.Height));
            Assert.Null(slot.Failure);
        }

        string broken = folder.File("broken.mp4", "this is no video at all");
        var badSlot = new FrameSlot();
        using var bad = new VideoFileSource(broken, Ffmpeg);
        bad.Start(badSlot);
        Assert.Contains("ffmpeg stopped", WaitForFailure(badSlot));

        var missingSlot = new FrameSlot();
        using var missing = new VideoFileSource(Path.Combine(folder.Path, "gone.mp4"), Ffmpeg);
        missing.Start(missingSlot);
        // Read without polling, because Start itself must have reported the missing file before it
        // returns.
        Assert.Contains("the file is missing", missingSlot.Failure);
    }
}
