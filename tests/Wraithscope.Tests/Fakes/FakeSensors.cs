using Engine.Services.Sensors;

namespace Wraithscope.Tests.Fakes;

/// <summary>The phone's sensors as a test scripts them; a null device is a sensor the phone lacks.</summary>
public sealed class FakeSensors : ISensorService
{
    public FakeLightSensor? Light { get; set; } = new();
    public FakeStepCounter? Steps { get; set; } = new();
    public FakeMagneticSensor? Magnetic { get; set; } = new();

    public ISensorDevice? Device(SensorKinds kind) => kind switch
    {
        SensorKinds.Light => Light,
        SensorKinds.StepCounter => Steps,
        SensorKinds.MagneticField => Magnetic,
        _ => null,
    };

    public void Update(double unscaledSeconds) { }
}
