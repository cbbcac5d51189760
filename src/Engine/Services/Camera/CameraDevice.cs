namespace Engine.Services.Camera;

/// <summary>A camera the machine offers: its name and whether it faces the user.</summary>
public sealed record CameraDevice(string Name, bool IsFrontFacing);
