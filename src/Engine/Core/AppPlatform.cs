namespace Engine;

/// <summary>Which <see cref="RuntimePlatform"/> this process runs on; read from the operating system, never stored.</summary>
public static class AppPlatform
{
    public static RuntimePlatform Current =>
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : RuntimePlatform.Other;
}
