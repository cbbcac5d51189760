namespace Engine.Hosting;

/// <summary>What a run did: frames, physics steps, virtual and wall-clock seconds, and why it stopped.</summary>
public readonly record struct HostRunResult(long Frames, long PhysicsSteps, double SimulatedSeconds, double WallSeconds, RunStopReason StopReason);
