using Engine.Services.Permissions;

namespace Wraithscope.Tests.Fakes;

/// <summary>Permissions granted up front by the test; every request is recorded and left unanswered.</summary>
public sealed class FakePermissions : IPermissionService
{
    public HashSet<string> Granted { get; } = new();
    public List<string> Requested { get; } = new();

    public bool HasUserAuthorizedPermission(string permission) => Granted.Contains(permission);

    /// <summary>How many requests were made (one for several names asked together).</summary>
    public int Requests { get; private set; }

    public void RequestUserPermission(string permission)
    {
        Requests++;
        Requested.Add(permission);
    }

    public void RequestUserPermissions(IReadOnlyList<string> permissions)
    {
        Requests++;
        Requested.AddRange(permissions);
    }
}
