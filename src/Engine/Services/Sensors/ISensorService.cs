namespace Engine.Services.Sensors;

/// <summary>
/// The sensors of the machine. A null device means the machine lacks it; which devices exist is fixed
/// for the service's lifetime. The host calls <see cref="Update"/> once per frame with its unscaled
/// virtual time, before the frame's components run; nothing here reads a wall clock.
/// </summary>
public interface ISensorService
{
    /// <summary>The kinds it knows, delivered or not, in table order: what panels, traces and reports list.</summary>
    IReadOnlyList<SensorKind> Kinds => SensorKindTable.All;

    /// <summary>The device of one kind (a single flag of <see cref="Kinds"/>), or null when the machine lacks it.</summary>
    ISensorDevice? Device(SensorKinds kind);

    ILightSensor? CurrentLight => Device(SensorKinds.Light) as ILightSensor;
    IStepCounter? CurrentStepCounter => Device(SensorKinds.StepCounter) as IStepCounter;
    IMagneticFieldSensor? CurrentMagneticField => Device(SensorKinds.MagneticField) as IMagneticFieldSensor;

    /// <summary>Advances the sensors to the given unscaled time (seconds, non-decreasing).</summary>
    void Update(double unscaledSeconds);
}
