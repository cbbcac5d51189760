namespace Platform.Camera;

/// <summary>One decoded picture: RGBA bytes, rows from the top.</summary>
public sealed record CameraFrame(int Width, int Height, byte[] Rgba);
