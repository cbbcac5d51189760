using Engine.Services.Sensors;

namespace Wraithscope.Tests.Fakes;

/// <summary>The phone's sensors as a test scripts them; a null device is a sensor the phone lacks.</summary>
public sealed class FakeSensors : ISensorService
{
    public FakeLightSensor? Light { get; set; } = new();
    public FakeStepCounter? Steps { get; set; } = new();
    public FakeMagneticSensor? Magnetic { get; set; } = new();

    public ILightSensor? CurrentLight => Light;
    public IStepCounter? CurrentStepCounter => Steps;
    public IMagneticFieldSensor? CurrentMagneticField => Magnetic;

    public void Update(double unscaledSeconds) { }
}
