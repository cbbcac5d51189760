namespace Engine.Services.Sensors;

/// <summary>
/// The sensor service over one source: one device per kind the source delivers, each fed the source's
/// reading on every update while it is enabled.
/// </summary>
public sealed class SensorHub : ISensorService
{
    private readonly LightSensor? light;
    private readonly StepCounter? steps;
    private readonly MagneticFieldSensor? magnetic;

    public SensorHub(ISensorSource source)
    {
        Source = source;
        SensorKinds kinds = source.Available;
        if (kinds.HasFlag(SensorKinds.Light)) light = new LightSensor();
        if (kinds.HasFlag(SensorKinds.StepCounter)) steps = new StepCounter();
        if (kinds.HasFlag(SensorKinds.MagneticField)) magnetic = new MagneticFieldSensor();
    }

    /// <summary>The source behind the devices, for panels that show more than a phone would (the simulator's true field).</summary>
    public ISensorSource Source { get; }

    public ILightSensor? CurrentLight => light;
    public IStepCounter? CurrentStepCounter => steps;
    public IMagneticFieldSensor? CurrentMagneticField => magnetic;

    public void Update(double unscaledSeconds)
    {
        SensorSample sample = Source.Read(unscaledSeconds);
        light?.Deliver(sample.LightLevel);
        steps?.Deliver(sample.StepCount);
        magnetic?.Deliver(sample.MagneticField);
    }
}
