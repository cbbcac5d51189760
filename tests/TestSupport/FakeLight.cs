namespace TestSupport;

/// <summary>The buffer names a <see cref="FakePhoneExperiment"/> gives its light sensor.</summary>
public sealed record FakeLight(string Value, string Time);
