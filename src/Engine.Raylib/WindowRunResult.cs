namespace Engine.Desktop;

/// <summary>How a run in the window ended: frames shown, unscaled seconds the world advanced, and why it stopped.</summary>
public readonly record struct WindowRunResult(long Frames, double Seconds, WindowStopReason StopReason);
