namespace Platform.Camera;

/// <summary>
/// The picture of the virtual camera, painted by the app. Called only from the virtual camera's own
/// thread, one frame at a time.
/// </summary>
public interface IVirtualCameraScene
{
    int Width { get; }
    int Height { get; }

    /// <summary>Paints frame number <paramref name="frame"/> of the room, lit as the switches say, into <paramref name="rgba"/>.</summary>
    void PaintFrame(bool roomLightOn, bool torchOn, int frame, byte[] rgba);
}
