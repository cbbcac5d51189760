namespace Platform.Java;

/// <summary>"android.hardware.Camera$Parameters": a copy of the camera's settings, applied with "setParameters".</summary>
public sealed class CameraParametersObject : EmulatedJavaObject
{
    public const string JavaClassName = "android.hardware.Camera$Parameters";
    public const string FlashModeOff = "off";
    public const string FlashModeTorch = "torch";

    /// <summary>What the desktop's lamp can do: be off or burn.</summary>
    public static readonly IReadOnlySet<string> SupportedFlashModes = new HashSet<string>(StringComparer.Ordinal) { FlashModeOff, FlashModeTorch };

    public CameraParametersObject(string flashMode) : base(JavaClassName)
    {
        FlashMode = flashMode;
        AddMethod("setFlashMode", 1, args =>
        {
            FlashMode = JavaArguments.Get<string>(args, 0, "Camera.Parameters.setFlashMode");
            return null;
        });
        AddMethod("getFlashMode", 0, _ => FlashMode);
    }

    public string FlashMode { get; private set; }
}
