namespace Platform.Sensors;

/// <summary>The phone link's pace, in seconds. The defaults suit phyphox on a phone over Wi-Fi; tests shorten them.</summary>
public sealed record PhoneLinkTiming
{
    /// <summary>Between the starts of two polls: 20 a second, the most the phone's small server copes with.</summary>
    public double PollInterval { get; init; } = 0.05;

    /// <summary>How long one request may take before it counts as lost.</summary>
    public double RequestTimeout { get; init; } = 1.0;

    /// <summary>With no new reading for this long the last one is held and called stale.</summary>
    public double StaleAfter { get; init; } = 2.0;

    /// <summary>Failures for this long in a row (or <see cref="FailuresBeforeLost"/> of them) mean the phone is lost.</summary>
    public double LostAfter { get; init; } = 1.0;

    public int FailuresBeforeLost { get; init; } = 3;

    /// <summary>The first pause before trying a lost phone again; it doubles up to <see cref="MaxBackoff"/>.</summary>
    public double FirstBackoff { get; init; } = 0.5;

    public double MaxBackoff { get; init; } = 10.0;

    /// <summary>How often the experiment's description is read again, to notice another experiment.</summary>
    public double ConfigRecheck { get; init; } = 3.0;

    /// <summary>How often a phone that is not measuring is asked to start.</summary>
    public double StartRequestInterval { get; init; } = 2.0;

    /// <summary>The most bytes read of one answer; phyphox's answers for a few buffers are under a kilobyte.</summary>
    public int MaxAnswerBytes { get; init; } = 256 * 1024;

    public static PhoneLinkTiming Default { get; } = new();
}
