using Engine.Services.Permissions;
using Engine.Services.Sensors;

namespace Platform.Sensors;

/// <summary>
/// Which permission lets which sensor deliver, as <see cref="SensorKindTable"/> says: the light sensor goes
/// with the camera, the step counter and the magnetic field with location (either precision will do, as
/// the app asks for both together).
/// </summary>
public static class SensorPermissions
{
    /// <param name="kinds">The kinds it knows; <see cref="SensorKindTable.All"/> without it. Another kind is never allowed.</param>
    public static bool Allow(IPermissionService permissions, SensorKinds kind, IReadOnlyList<SensorKind>? kinds = null)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        // Asked every frame (the source badge, the devices coming on): by index, allocating nothing.
        var table = kinds ?? SensorKindTable.All;
        for (int k = 0; k < table.Count; k++)
        {
            if (table[k].Kind != kind) continue;
            var names = table[k].Permissions;
            for (int p = 0; p < names.Count; p++)
                if (permissions.HasUserAuthorizedPermission(names[p])) return true;
            return false;
        }
        return false;
    }
}
