namespace TestSupport;

/// <summary>The buffer names a <see cref="FakePhoneExperiment"/> gives its magnetometer.</summary>
public sealed record FakeMagnetometer(string X, string Y, string Z, string Time);
