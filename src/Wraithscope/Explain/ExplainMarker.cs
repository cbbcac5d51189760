namespace Wraithscope.Explain;

/// <summary>
/// A pass at which the band changed: when (the pass's scaled seconds, and the unscaled seconds at which it
/// was seen, the clock the lab samples on), and the band it left and the one it entered.
/// </summary>
public readonly record struct ExplainMarker(double Seconds, double UnscaledSeconds, int From, int To)
{
    public bool Rise => To > From;
}
