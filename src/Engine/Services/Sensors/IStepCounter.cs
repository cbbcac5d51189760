namespace Engine.Services.Sensors;

public interface IStepCounter : ISensorDevice
{
    /// <summary>Steps counted so far (a running total, as phone step counters report it).</summary>
    int StepCount { get; }
}
