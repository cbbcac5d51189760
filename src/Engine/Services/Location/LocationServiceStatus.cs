/*
 * Names the states ILocationService.Status can report; the enum's default is Stopped.
 */
namespace Engine.Services.Location;

public enum LocationServiceStatus
{
    Stopped,
    Initializing,
    Running,
    Failed,
}
