using System.Collections.Concurrent;
using System.Diagnostics;

namespace Platform.Camera;

/// <summary>
/// A video file played as a camera through ffmpeg, which scales and crops to a portrait frame and loops;
/// raw RGBA frames come through its standard output and a thread of ours reads them. The program is
/// started with an argument list, never through a shell, and ends with the app (<see cref="ChildProcessStart"/>).
/// In a window ffmpeg decodes at the file's own pace (-re) and the newest frame is shown. On the world's
/// clock (headless runs, which go faster than real time) ffmpeg decodes as fast as it is read, at a fixed
/// rate of <see cref="ClockedFramesPerSecond"/>, and each world frame takes exactly the video frames due by
/// its time, so a run gets the same frames at the same moments every time.
/// </summary>
public sealed class VideoFileSource : IClockedFrameSource
{
    public const int Width = 540;
    public const int Height = 960;
    public const int ClockedFramesPerSecond = 30;

    /// <summary>How long a frame due on the world's clock is waited for before the video counts as stopped.</summary>
    public static readonly TimeSpan ClockedFrameWait = TimeSpan.FromSeconds(10);

    private readonly string path;
    private readonly string? ffmpeg;
    private readonly string? setpriv;
    private readonly bool onWorldClock;
    private readonly CancellationTokenSource stop = new();
    // On the world's clock: decoded frames waiting to be due; two at most, so ffmpeg waits for us.
    private readonly BlockingCollection<byte[]> decoded = new(boundedCapacity: 2);
    private Process? process;
    private Thread? reader;
    private FrameSlot? slot;
    private string? stoppedBecause;
    private double? firstSeconds;
    private long framesTaken;
    private bool clockedFailureTold;
    private volatile bool stopping;

    /// <param name="ffmpeg">The ffmpeg program, or null when it is not installed.</param>
    /// <param name="onWorldClock">Step the video on the world's clock (headless) instead of playing it in real time.</param>
    /// <param name="setpriv">setpriv, through which ffmpeg is started so it dies with the app; null starts it as it is.</param>
    public VideoFileSource(string path, string? ffmpeg, bool onWorldClock = false, string? setpriv = null)
    {
        this.path = path;
        this.ffmpeg = ffmpeg;
        this.onWorldClock = onWorldClock;
        this.setpriv = setpriv;
    }

    public void Start(FrameSlot frames)
    {
        slot = frames;
        if (ffmpeg is null)
        {
            frames.Fail($"cannot play \"{path}\": {FfmpegLocator.MissingMessage}");
            return;
        }
        if (!File.Exists(path))
        {
            frames.Fail($"cannot play \"{path}\": the file is missing");
            return;
        }
        string filters = $"scale={Width}:{Height}:force_original_aspect_ratio=increase,crop={Width}:{Height}";
        var arguments = new List<string> { "-hide_banner", "-loglevel", "error" };
        if (!onWorldClock) arguments.Add("-re");
        else filters += $",fps={ClockedFramesPerSecond}";
        arguments.AddRange(["-stream_loop", "-1", "-i", path, "-an", "-vf", filters, "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1"]);
        try
        {
            process = Process.Start(ChildProcessStart.For(ffmpeg, arguments, setpriv)) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            frames.Fail($"cannot play \"{path}\": ffmpeg did not start ({e.Message})");
            return;
        }
        var started = process;
        reader = new Thread(() => Read(started, frames)) { IsBackground = true, Name = "Video file frames" };
        reader.Start();
    }

    public void Advance(double seconds)
    {
        if (!onWorldClock || slot is null || reader is null || clockedFailureTold) return;
        firstSeconds ??= seconds;
        long due = (long)Math.Floor((seconds - firstSeconds.Value) * ClockedFramesPerSecond + 1e-9) + 1;
        byte[]? newest = null;
        while (framesTaken < due)
        {
            if (!decoded.TryTake(out var frame, ClockedFrameWait))
            {
                clockedFailureTold = true;
                slot.Fail(Volatile.Read(ref stoppedBecause) ?? $"cannot play \"{path}\": ffmpeg gave no frame within {ClockedFrameWait.TotalSeconds:0} s");
                break;
            }
            newest = frame;
            framesTaken++;
        }
        if (newest is not null) slot.Publish(new CameraFrame(Width, Height, newest));
    }

    private void Read(Process ffmpegProcess, FrameSlot frames)
    {
        try
        {
            var errors = ffmpegProcess.StandardError.ReadToEndAsync();
            Stream output = ffmpegProcess.StandardOutput.BaseStream;
            int frameBytes = Width * Height * 4;
            while (!stopping)
            {
                var rgba = new byte[frameBytes];
                int filled = 0;
                while (filled < frameBytes)
                {
                    int n = output.Read(rgba, filled, frameBytes - filled);
                    if (n == 0) break;
                    filled += n;
                }
                if (filled < frameBytes) break;
                if (onWorldClock) decoded.Add(rgba, stop.Token);
                else frames.Publish(new CameraFrame(Width, Height, rgba));
            }
            if (stopping) return;
            ffmpegProcess.WaitForExit();
            string said = errors.Result.Trim().Split('\n').LastOrDefault(line => line.Trim().Length > 0)?.Trim() ?? "no frames";
            string message = $"cannot play \"{path}\": ffmpeg stopped ({said})";
            if (onWorldClock) Volatile.Write(ref stoppedBecause, message);
            else frames.Fail(message);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // While stopping, this is the app closing the video; otherwise the pipe broke.
            string message = $"cannot play \"{path}\": {e.Message}";
            if (!stopping && onWorldClock) Volatile.Write(ref stoppedBecause, message);
            else if (!stopping) frames.Fail(message);
        }
        finally
        {
            decoded.CompleteAdding();
        }
    }

    public void Dispose()
    {
        stopping = true;
        stop.Cancel();
        if (process is { } running)
        {
            try
            {
                if (!running.HasExited) running.Kill();
            }
            catch (InvalidOperationException)
            {
                // It ended on its own in the meantime.
            }
        }
        // The reader still holds the process's pipes and the queue: it finishes before they are let go.
        // (Killed, ffmpeg closes its output at once; a reader still stuck after that keeps them all.)
        if (reader?.Join(TimeSpan.FromSeconds(5)) == false) return;
        if (process is { } ended)
        {
            ended.WaitForExit(2000);
            ended.Dispose();
        }
        decoded.Dispose();
        stop.Dispose();
    }
}
