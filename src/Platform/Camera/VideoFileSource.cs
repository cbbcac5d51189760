using System.Diagnostics;

namespace Platform.Camera;

/// <summary>
/// A video file played as a camera through ffmpeg: ffmpeg decodes at the file's own pace (-re), scales
/// and crops to a portrait frame and loops; raw RGBA frames come through its standard output and a
/// thread of ours reads them. The program is started with an argument list, never through a shell.
/// </summary>
public sealed class VideoFileSource : IFrameSource
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly string path;
    private readonly string? ffmpeg;
    private Process? process;
    private volatile bool stopping;

    /// <param name="ffmpeg">The ffmpeg program, or null when it is not installed.</param>
    public VideoFileSource(string path, string? ffmpeg)
    {
        this.path = path;
        this.ffmpeg = ffmpeg;
    }

    public void Start(FrameSlot slot)
    {
        if (ffmpeg is null)
        {
            slot.Fail($"cannot play \"{path}\": {FfmpegLocator.MissingMessage}");
            return;
        }
        if (!File.Exists(path))
        {
            slot.Fail($"cannot play \"{path}\": the file is missing");
            return;
        }
        var start = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[]
        {
            "-hide_banner", "-loglevel", "error", "-re", "-stream_loop", "-1", "-i", path, "-an",
            "-vf", $"scale={Width}:{Height}:force_original_aspect_ratio=increase,crop={Width}:{Height}",
            "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1",
        })
            start.ArgumentList.Add(argument);
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            slot.Fail($"cannot play \"{path}\": ffmpeg did not start ({e.Message})");
            return;
        }
        var reader = new Thread(() => Read(process, slot)) { IsBackground = true, Name = "Video file frames" };
        reader.Start();
    }

    private void Read(Process ffmpegProcess, FrameSlot slot)
    {
        var errors = ffmpegProcess.StandardError.ReadToEndAsync();
        Stream output = ffmpegProcess.StandardOutput.BaseStream;
        int frameBytes = Width * Height * 4;
        try
        {
            while (true)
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
                slot.Publish(new CameraFrame(Width, Height, rgba));
            }
        }
        catch (IOException) when (stopping)
        {
            return;
        }
        if (stopping) return;
        ffmpegProcess.WaitForExit();
        string said = errors.Result.Trim().Split('\n').LastOrDefault(line => line.Trim().Length > 0)?.Trim() ?? "no frames";
        slot.Fail($"cannot play \"{path}\": ffmpeg stopped ({said})");
    }

    public void Dispose()
    {
        stopping = true;
        if (process is not { } running) return;
        try
        {
            if (!running.HasExited) running.Kill();
            running.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
            // It ended on its own in the meantime.
        }
        running.Dispose();
    }
}
