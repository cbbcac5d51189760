/*
 * Tags each AudioDeviceEvent with the kind of device call it records.
 */
namespace Engine.Audio;

public enum AudioDeviceEventKind
{
    Started,
    GainChanged,
    Stopped,
}
