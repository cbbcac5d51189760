/*
 * Hands out Picture objects without any real camera: CreateTexture adds each one to Made in order
 * of creation, and Play and Stop only flip the IsPlaying flag that tests read back.
 */
using Engine.Rendering;
using Engine.Services.Camera;

namespace Wraithscope.Tests.Fakes;

/// <summary>A camera list given by the test; each picture made is kept, with whether it was started.</summary>
public sealed class FakeCameras : ICameraService
{
    public FakeCameras(params CameraDevice[] devices) => Devices = devices;

    public IReadOnlyList<CameraDevice> Devices { get; }
    public bool HasCameraAuthorization { get; set; }
    public List<Picture> Made { get; } = new();

    /// <summary>
    /// The name is not looked up in Devices, so an unknown or null name still gives a picture.
    /// </summary>
    public ICameraTexture CreateTexture(string? deviceName)
    {
        var picture = new Picture(deviceName);
        Made.Add(picture);
        return picture;
    }

    public sealed class Picture(string? deviceName) : ICameraTexture
    {
        public string? DeviceName { get; } = deviceName;
        public Texture2D Texture { get; } = new("fake camera", 4, 4);
        public bool IsPlaying { get; private set; }
        /// <summary>
        /// Stays zero even while playing, so code waiting for a first frame does not get one.
        /// </summary>
        public int FramesReceived => 0;
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
    }
}
