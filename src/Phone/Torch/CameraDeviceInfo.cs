namespace Phone.Torch;

/// <summary>One camera of the machine as the torch sees it: its name and whether it faces the user.</summary>
/// <param name="LightsSimulatedRoom">True for the app's own virtual camera, whose room a torch can light; a real webcam has no lamp to switch.</param>
public sealed record CameraDeviceInfo(string Name, bool IsFrontFacing, bool LightsSimulatedRoom = false);
