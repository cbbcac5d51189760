namespace Platform.Sensors;

/// <summary>The phone's buffers for one sensor: its values (x, y, z, or one) and its time buffer, if any.</summary>
public sealed record PhoneBuffers(IReadOnlyList<string> Values, string? Time);
