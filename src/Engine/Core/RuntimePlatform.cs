namespace Engine;

/// <summary>The kind of system the app runs on; components that exist only on some of them ask for it.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    OSXPlayer,
    LinuxPlayer,
    WindowsPlayer,
    Other,
}
