namespace Engine.Services.Sensors;

/// <summary>
/// A source whose reading at a moment follows from the times (and controls) it was advanced with, so the
/// reading can be made later, when first asked for, or not at all: the simulator, whose noise and drift
/// would otherwise be worked out every frame while the detector looks five times a second.
/// <see cref="SensorHub"/> advances such a source every update and asks for the reading only when a device
/// or a recorder reads it.
/// </summary>
public interface IDeferredSensorSource : ISensorSource
{
    /// <summary>Advances to the given unscaled time (non-decreasing, once per frame) without making the reading there.</summary>
    void Advance(double unscaledSeconds);

    /// <summary>The reading at the time last advanced to, made at the first asking: what <see cref="ISensorSource.Read"/> would have returned then.</summary>
    SensorSample MakeReading();
}
