using Engine.Rendering;

namespace Engine.Services.Camera;

/// <summary>
/// The live picture of one camera. <see cref="Texture"/> always exists and holds the newest frame
/// (black until the first arrives, the last one when the camera stalls), so an element can show it at once.
/// </summary>
public interface ICameraTexture
{
    /// <summary>The camera it shows; null for the default camera.</summary>
    string? DeviceName { get; }

    Texture2D Texture { get; }

    bool IsPlaying { get; }

    /// <summary>Frames that have reached <see cref="Texture"/> so far.</summary>
    int FramesReceived { get; }

    void Play();

    void Stop();
}
