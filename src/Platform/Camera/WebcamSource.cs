/*
 * Feeds a FrameSlot from one V4L2 device. Start queues Open, which finds the device by its path,
 * picks a format and starts the capture; FlashCap then calls Deliver for each frame, which
 * publishes to the slot. Dispose may run while Open is still waiting for the device, so the two
 * meet under the gate and whichever comes second disposes it.
 */
using FlashCap;

namespace Platform.Camera;

/// <summary>
/// A system webcam through FlashCap (managed V4L2 capture). The device is opened on a pool thread, an
/// uncompressed format near 640x480 is chosen (FlashCap turns it into bitmaps), and each frame is cropped
/// to a portrait picture on FlashCap's capture thread.
/// </summary>
public sealed class WebcamSource : IFrameSource
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly string devicePath;
    private readonly object gate = new();
    private CaptureDevice? device;
    private bool disposed;

    public WebcamSource(string devicePath) => this.devicePath = devicePath;

    /// <summary>
    /// Nobody awaits this task, so Open must turn its own exceptions into slot failures.
    /// </summary>
    public void Start(FrameSlot slot) => _ = Task.Run(() => Open(slot));

    private async Task Open(FrameSlot slot)
    {
        try
        {
            var descriptor = new CaptureDevices().EnumerateDescriptors()
                .FirstOrDefault(d => string.Equals(d.Identity?.ToString(), devicePath, StringComparison.Ordinal));
            if (descriptor is null)
            {
                slot.Fail($"the camera {devicePath} is not there (unplugged?)");
                return;
            }
            // Nearest by pixel count, then fastest: 800x600 is 172800 pixels off and beats
            // 320x240, which is 230400 off. Max keeps a zero denominator from ranking as an
            // infinite rate.
            var format = descriptor.Characteristics
                .Where(c => !c.IsCompression && c.PixelFormat != PixelFormats.Unknown)
                .OrderBy(c => Math.Abs(c.Width * c.Height - 640 * 480))
                .ThenByDescending(c => (double)c.FramesPerSecond.Numerator / Math.Max(1, c.FramesPerSecond.Denominator))
                .FirstOrDefault();
            if (format is null)
            {
                slot.Fail($"the camera {devicePath} offers only compressed pictures, which are not read here");
                return;
            }
            var opened = await descriptor.OpenAsync(format, scope => Deliver(scope, slot)).ConfigureAwait(false);
            lock (gate)
            {
                if (disposed)
                {
                    opened.Dispose();
                    return;
                }
                device = opened;
            }
            // The device is stored before this await, so Dispose can already reach it.
            await opened.StartAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            slot.Fail($"the camera {devicePath} could not be opened ({e.Message})");
        }
    }

    private static void Deliver(PixelBufferScope scope, FrameSlot slot)
    {
        try
        {
            slot.Publish(BitmapFrames.ToPortrait(scope.Buffer.ReferImage(), Width, Height));
        }
        catch (FormatException e)
        {
            // Capture goes on after this, but the slot keeps only its first failure message.
            slot.Fail($"the camera's pictures cannot be read ({e.Message})");
        }
    }

    public void Dispose()
    {
        CaptureDevice? open;
        // Clearing the field makes a second Dispose find nothing to close.
        lock (gate)
        {
            disposed = true;
            open = device;
            device = null;
        }
        open?.Dispose();
    }
}
