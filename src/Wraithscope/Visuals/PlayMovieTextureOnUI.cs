using Engine;
using Engine.Services.Camera;
using Engine.Ui;

/// <summary>
/// Shows the live picture of a camera on a raw image, preferring one that does not face the user.
/// Its work is done once, when it starts; the picture itself only flows once the camera may be used.
/// </summary>
public class PlayMovieTextureOnUI : Component
{
    public RawImage? rawimage;
    private ICameraTexture? webcamTexture;

    /// <summary>The live picture made at start, or null before then or without a camera service.</summary>
    public ICameraTexture? WebcamTexture => webcamTexture;

    protected override void Start()
    {
        var cameras = World.Services.Find<ICameraService>();
        var devices = cameras?.Devices;
        string? name = null;
        bool anyDevice = devices is { Count: > 0 };
        if (anyDevice)
        {
            name = devices!.FirstOrDefault(d => !d.IsFrontFacing)?.Name;
            if (string.IsNullOrEmpty(name)) name = devices![0].Name;
        }
        else
        {
            Log.Error("Not found cams avalible");
            FirebaseManager.instance?.EventPermissions("android.permission.CAMERA");
        }
        if (cameras is null) return;

        webcamTexture = cameras.CreateTexture(name);
        if (rawimage != null)
        {
            rawimage.Texture = webcamTexture.Texture;
            if (rawimage.Material is { } material) material.MainTexture = webcamTexture.Texture;
        }
        if (anyDevice) webcamTexture.Play();
        else Log.Info("Cannot find webcam device no camera available..");
    }
}
