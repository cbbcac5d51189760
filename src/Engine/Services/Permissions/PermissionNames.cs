/*
 * Holds the permission strings that IPermissionService takes by name; they must match the
 * platform's spelling exactly, and coarse and fine location are separate permissions.
 */
namespace Engine.Services.Permissions;

/// <summary>The permission names the app asks for.</summary>
public static class PermissionNames
{
    public const string Camera = "android.permission.CAMERA";
    public const string CoarseLocation = "android.permission.ACCESS_COARSE_LOCATION";
    public const string FineLocation = "android.permission.ACCESS_FINE_LOCATION";
    public const string Microphone = "android.permission.RECORD_AUDIO";
}
