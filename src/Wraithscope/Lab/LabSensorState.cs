namespace Wraithscope.Lab;

/// <summary>Why a channel has a reading or not, so the lab can say so instead of showing 0.</summary>
public enum LabSensorState
{
    Reading,
    /// <summary>The machine has no such sensor.</summary>
    Absent,
    /// <summary>The permission the sensor needs was not given.</summary>
    Refused,
}
