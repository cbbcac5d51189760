namespace Platform.Camera;

/// <summary>
/// The picture of the virtual camera, painted by the app: once for each lighting, on the main thread.
/// </summary>
public interface IVirtualCameraScene
{
    int Width { get; }
    int Height { get; }

    /// <summary>Paints frame number <paramref name="frame"/> of the room, lit as the switches say, into <paramref name="rgba"/>.</summary>
    void PaintFrame(bool roomLightOn, bool torchOn, int frame, byte[] rgba);
}
