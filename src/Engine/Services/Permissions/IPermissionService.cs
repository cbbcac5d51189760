namespace Engine.Services.Permissions;

/// <summary>
/// Runtime permissions by name (the phone's names, such as "android.permission.CAMERA").
/// Requests return at once; the answer arrives later.
/// </summary>
public interface IPermissionService
{
    bool HasUserAuthorizedPermission(string permission);

    void RequestUserPermission(string permission);

    /// <summary>Several permissions in one request, in the given order.</summary>
    void RequestUserPermissions(IReadOnlyList<string> permissions);
}
