using System.Numerics;

namespace Engine.Services.Sensors;

/// <summary>What a source reads at one moment: lux, running step total, field in microtesla.
/// Values of kinds the source does not deliver are meaningless.</summary>
public readonly record struct SensorSample(float LightLevel, int StepCount, Vector3 MagneticField);
