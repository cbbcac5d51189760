using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Services.Camera;

namespace Platform.Camera;

/// <summary>
/// A camera's picture on the desktop. Playing means wanting frames: the source is opened only once the
/// camera permission is granted, and from then on the newest decoded frame is copied into
/// <see cref="Texture"/> once per frame (the host updates its GPU copy in place). A source that stops
/// delivering leaves the last frame up and is reported once.
/// </summary>
public sealed class DesktopCameraTexture : ICameraTexture
{
    /// <summary>How long without a new frame counts as a stall, in seconds of real time.</summary>
    public const double StallSeconds = 2.0;

    private readonly CameraEntry? entry;
    private readonly Log log;
    private FrameSlot slot = new();
    private IFrameSource? source;
    private long seen;
    private byte[]? uploaded;
    // Milliseconds of the coarse clock: read every frame, and a stall is a matter of seconds.
    private long lastFrameMilliseconds;
    private long lastPumpMilliseconds;
    private bool stallReported;
    private bool failureReported;

    internal DesktopCameraTexture(string? deviceName, CameraEntry? entry, Log log)
    {
        DeviceName = deviceName;
        this.entry = entry;
        this.log = log;
        Texture = new Texture2D("Camera " + (deviceName ?? "default"), 16, 16);
        for (int i = 3; i < Texture.Pixels.Length; i += 4) Texture.Pixels[i] = 255;
    }

    public string? DeviceName { get; }
    public Texture2D Texture { get; }
    public bool IsPlaying { get; private set; }
    public int FramesReceived { get; private set; }

    /// <summary>When set, each new picture's mean linear luminance is measured (<see cref="MeanLuminance"/>).</summary>
    public bool MeasuresLuminance { get; set; }

    /// <summary>The newest picture's mean linear luminance, 0 to 1; null before the first picture or when not measured.</summary>
    public float? MeanLuminance { get; private set; }

    /// <summary>Whether the camera's source has been opened (only ever with the permission granted).</summary>
    public bool IsOpen => source is not null;

    internal CameraEntry? Entry => entry;

    public void Play() => IsPlaying = true;

    public void Stop()
    {
        IsPlaying = false;
        source?.Dispose();
        source = null;
        slot = new FrameSlot();
        seen = 0;
        uploaded = null;
        MeanLuminance = null;
    }

    /// <summary>One frame of the main thread: open when allowed, upload the newest frame, notice stalls.</summary>
    internal void Pump(bool permitted, double seconds)
    {
        if (!IsPlaying || entry is null) return;
        // A world held still (a paused replay) pumps nothing: the wait for a frame counts again from when it goes on.
        long now = Environment.TickCount64;
        if (now - lastPumpMilliseconds > StallSeconds * 500) lastFrameMilliseconds = now;
        lastPumpMilliseconds = now;
        if (source is null)
        {
            if (!permitted) return;
            Open(entry);
        }
        (source as IClockedFrameSource)?.Advance(seconds);
        if (slot.TryTakeNewer(ref seen, out var frame))
        {
            // The same picture again (a still scene) is already on the texture.
            if (ReferenceEquals(frame.Rgba, uploaded)) { }
            else if (frame.Width == Texture.Width && frame.Height == Texture.Height)
            {
                frame.Rgba.CopyTo(Texture.Pixels, 0);
                Texture.Apply();
            }
            else
            {
                // A copy: the texture keeps the array it is given, and a source may hand out the same one again.
                Texture.Reinitialize(frame.Width, frame.Height, (byte[])frame.Rgba.Clone());
            }
            uploaded = frame.Rgba;
            if (MeasuresLuminance) MeanLuminance = FrameLuminance.Mean(frame);
            FramesReceived++;
            lastFrameMilliseconds = Environment.TickCount64;
            if (stallReported) log.Info($"Camera: {entry.Device.Name} delivers again.");
            stallReported = false;
            return;
        }
        if (slot.Failure is { } failure)
        {
            if (!failureReported) log.Error($"Camera: {failure}. The picture holds its last frame; the app goes on.");
            failureReported = true;
            return;
        }
        if (!stallReported && Environment.TickCount64 - lastFrameMilliseconds > StallSeconds * 1000)
        {
            stallReported = true;
            log.Warning($"Camera: no frame from {entry.Device.Name} for {StallSeconds:0} s; the picture holds its last frame.");
        }
    }

    private void Open(CameraEntry camera)
    {
        lastFrameMilliseconds = Environment.TickCount64;
        try
        {
            source = camera.Open();
            source.Start(slot);
            log.Info($"Camera: {camera.Device.Name} opened.");
        }
        catch (Exception e)
        {
            source ??= new FailedSource();
            slot.Fail($"{camera.Device.Name} could not be opened ({e.Message})");
        }
    }

    // Stands in for a source that threw while opening, so it is not opened again every frame.
    private sealed class FailedSource : IFrameSource
    {
        public void Start(FrameSlot slot) { }
        public void Dispose() { }
    }
}
