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

    /// <summary>
    /// Whether the user said no: not merely "not granted yet" while a request waits or before one was made.
    /// A service that cannot tell takes every permission not granted as refused.
    /// </summary>
    bool IsRefused(string permission) => !HasUserAuthorizedPermission(permission);

    /// <summary>
    /// Asks again, in one request, for permissions whose answer the user wants to change from inside the
    /// app: every answer kept from before (an allowance, a "don't ask again") is forgotten first. A
    /// service that keeps no answers simply requests them.
    /// </summary>
    void AskAgain(IReadOnlyList<string> permissions) => RequestUserPermissions(permissions);
}
