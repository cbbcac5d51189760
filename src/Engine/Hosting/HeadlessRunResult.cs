namespace Engine.Hosting;

/// <summary>What a headless run did: frames, physics steps, virtual and wall-clock seconds.</summary>
public readonly record struct HeadlessRunResult(long Frames, long PhysicsSteps, double SimulatedSeconds, double WallSeconds);
