using Engine.Services.Permissions;
using Engine.Services.Sensors;

namespace Platform.Sensors;

/// <summary>
/// Which permission lets which sensor deliver: the light sensor goes with the camera, the step counter and
/// the magnetic field with location (either precision will do, as the app asks for both together).
/// </summary>
public static class SensorPermissions
{
    public static bool Allow(IPermissionService permissions, SensorKinds kind)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        return kind switch
        {
            SensorKinds.Light => permissions.HasUserAuthorizedPermission(PermissionNames.Camera),
            SensorKinds.StepCounter or SensorKinds.MagneticField =>
                permissions.HasUserAuthorizedPermission(PermissionNames.CoarseLocation)
                || permissions.HasUserAuthorizedPermission(PermissionNames.FineLocation),
            _ => false,
        };
    }
}
