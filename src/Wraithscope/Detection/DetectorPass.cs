/// <summary>
/// What the detector computed on one sampling pass, kept as it was so that an explanation can name the
/// readings, ranges, levels and band behind the lights without working anything out again.
/// </summary>
/// <param name="Number">The pass's number since the detector started, from 1.</param>
/// <param name="Seconds">Scaled seconds since the world started, when the pass ran.</param>
/// <param name="Field">|B| in microtesla.</param>
/// <param name="Lux">The light reading in lux.</param>
/// <param name="FieldLevel">The field's level, 0 to <paramref name="FieldLevels"/> − 1.</param>
/// <param name="Activity">The folded activity value (about 0 to 1.9 with the field alone).</param>
/// <param name="Index">Activity × lights, rounded down: the last lit light.</param>
/// <param name="Recalibrated">Whether the ranges were reset on this pass (the detector's own periodic reset).</param>
public readonly record struct DetectorPass(
    int Number, double Seconds,
    float Field, float FieldMin, float FieldMax, int FieldLevel, int FieldLevels,
    float Lux, float LuxMin, float LuxMax, int LightLevel, int LightLevels,
    int Steps, float Activity, int Index, int Lights, bool Recalibrated)
{
    /// <summary>How many lights the pass lit.</summary>
    public int Lit => Lights == 0 ? 0 : Math.Clamp(Index + 1, 0, Lights);

    public int Band => DetectorBand.Of(Index, Lights);
}
