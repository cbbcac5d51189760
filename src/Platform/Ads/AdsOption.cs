using System.Globalization;

namespace Platform.Ads;

/// <summary>
/// The desktop advertising network as the command line sets it: <c>on</c>, <c>off</c>, or a list such
/// as <c>fill=0.5,latency=2,fail=load+show</c> (which implies on).
/// </summary>
/// <param name="Enabled">Whether the app uses adverts at all.</param>
/// <param name="Fill">Share of requests of ordinary units that get an advert, 0 to 1; test units always fill.</param>
/// <param name="LatencySeconds">Seconds of the world's clock between a request and its answer.</param>
/// <param name="Failures">Steps that always fail.</param>
public sealed record AdsOption(bool Enabled, double Fill, double LatencySeconds, AdFailures Failures)
{
    public const double DefaultLatencySeconds = 0.5;

    public static readonly AdsOption On = new(true, 1, DefaultLatencySeconds, AdFailures.None);
    public static readonly AdsOption Off = new(false, 0, DefaultLatencySeconds, AdFailures.None);

    public static readonly IReadOnlyList<string> FailureNames = ["consent-update", "consent-form", "load", "show"];

    /// <exception cref="FormatException">The text is not one of the forms above; the message says why.</exception>
    public static AdsOption Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string trimmed = text.Trim();
        if (trimmed.Equals("on", StringComparison.OrdinalIgnoreCase)) return On;
        if (trimmed.Equals("off", StringComparison.OrdinalIgnoreCase)) return Off;
        var option = On;
        foreach (string part in trimmed.Split(','))
        {
            int equals = part.IndexOf('=');
            if (equals <= 0) throw new FormatException($"\"{part}\" is not on, off or NAME=VALUE (fill, latency, fail)");
            string name = part[..equals].Trim().ToLowerInvariant(), value = part[(equals + 1)..].Trim();
            option = name switch
            {
                "fill" => option with { Fill = ReadFill(value) },
                "latency" => option with { LatencySeconds = ReadLatency(value) },
                "fail" => option with { Failures = option.Failures | ReadFailures(value) },
                _ => throw new FormatException($"\"{name}\" is not fill, latency or fail"),
            };
        }
        return option;
    }

    private static double ReadFill(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double fill) && fill >= 0 && fill <= 1
            ? fill
            : throw new FormatException($"fill \"{value}\" is not a number from 0 to 1");

    private static double ReadLatency(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds >= 0 && seconds <= 3600
            ? seconds
            : throw new FormatException($"latency \"{value}\" is not a number of seconds from 0 to 3600");

    private static AdFailures ReadFailures(string value)
    {
        var failures = AdFailures.None;
        foreach (string kind in value.Split('+'))
        {
            failures |= kind.Trim().ToLowerInvariant() switch
            {
                "consent-update" => AdFailures.ConsentUpdate,
                "consent-form" => AdFailures.ConsentForm,
                "load" => AdFailures.Load,
                "show" => AdFailures.Show,
                _ => throw new FormatException($"fail \"{kind}\" is not one of {string.Join(", ", FailureNames)} (join several with +)"),
            };
        }
        return failures;
    }

    public override string ToString() =>
        !Enabled ? "off" : FormattableString.Invariant($"fill={Fill},latency={LatencySeconds}") +
            (Failures == AdFailures.None ? "" : ",fail=" + string.Join('+', FailureNames.Where((_, i) => Failures.HasFlag((AdFailures)(1 << i)))));
}
