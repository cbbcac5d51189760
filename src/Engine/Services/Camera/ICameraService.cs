namespace Engine.Services.Camera;

/// <summary>The machine's cameras and their live pictures.</summary>
public interface ICameraService
{
    /// <summary>The cameras in the order the machine lists them; empty when there is none.</summary>
    IReadOnlyList<CameraDevice> Devices { get; }

    /// <summary>Whether the app as a whole may use the camera (the application's camera authorisation).</summary>
    bool HasCameraAuthorization { get; }

    /// <summary>A stopped picture of the named camera (null: the default camera).</summary>
    ICameraTexture CreateTexture(string? deviceName);
}
