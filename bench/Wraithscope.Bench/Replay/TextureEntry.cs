namespace Wraithscope.Bench.Replay;

/// <summary>A texture the frame used: a picture saved as <paramref name="File"/> (PNG, rows from the top) or a render image made empty.</summary>
/// <param name="File">The PNG's name in the draw list's folder; null for a render image.</param>
/// <param name="UploadsPerFrame">How often the app changed its pixels (a camera picture), as uploads per frame over the frames watched before the recorded one.</param>
internal sealed record TextureEntry(int Id, string Name, int Width, int Height, bool Smooth, string? File, double UploadsPerFrame);
