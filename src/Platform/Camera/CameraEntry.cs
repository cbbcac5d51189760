using Engine.Services.Camera;

namespace Platform.Camera;

/// <summary>A listed camera and how to open its frames; opening happens only once the camera may be used.</summary>
public sealed record CameraEntry(CameraDevice Device, Func<IFrameSource> Open);
