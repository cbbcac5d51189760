namespace Platform.Sensors;

/// <summary>
/// What the user does to the simulated room, set by the app from keys each frame.
/// The simulator reads these on every update.
/// </summary>
public sealed class SimulatorControls
{
    /// <summary>A magnet is held near the machine while true.</summary>
    public bool MagnetHeld { get; set; }

    /// <summary>The user walks while true.</summary>
    public bool WalkHeld { get; set; }

    /// <summary>Whether rare random field disturbances may start; one already under way runs to its end.</summary>
    public bool DisturbancesEnabled { get; set; } = true;

    public SimulatorControls(bool roomLightOn = true) => RoomLightOn = roomLightOn;

    /// <summary>The room light.</summary>
    public bool RoomLightOn { get; private set; }

    public void ToggleRoomLight() => RoomLightOn = !RoomLightOn;

    /// <summary>The phone's torch (set by the torch's camera stand-in); it lights the virtual camera's room and the light sensor.</summary>
    public bool TorchOn { get; set; }
}
