namespace Wraithscope.Sound;

/// <summary>The filter shapes the app's sounds use.</summary>
public enum BiquadShape
{
    LowPass,
    HighPass,
    BandPass,
}
