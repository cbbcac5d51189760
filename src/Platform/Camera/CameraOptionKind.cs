/*
 * Selects what CameraCatalog.Build lists; None matches no case there, leaving the list empty.
 */
namespace Platform.Camera;

public enum CameraOptionKind
{
    Auto,
    None,
    Device,
    File,
    Virtual,
}
