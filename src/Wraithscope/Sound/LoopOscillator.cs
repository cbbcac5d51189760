namespace Wraithscope.Sound;

/// <summary>
/// Reads a single-cycle table at a whole number of cycles per loop. The phase is counted in
/// integer steps of the loop, so it returns exactly to zero at the seam however long it runs.
/// </summary>
public struct LoopOscillator
{
    private readonly float[] table;
    private readonly long cycles;
    private readonly long loopSamples;
    private readonly double tablePerStep;
    private long phase; // cycles × samples so far, modulo the loop length

    public LoopOscillator(float[] table, long cycles, long loopSamples)
    {
        if (cycles <= 0 || cycles >= loopSamples) throw new ArgumentOutOfRangeException(nameof(cycles));
        this.table = table;
        this.cycles = cycles;
        this.loopSamples = loopSamples;
        tablePerStep = table.Length / (double)loopSamples;
        phase = 0;
    }

    public float Next()
    {
        double position = phase * tablePerStep;
        int at = (int)position;
        float fraction = (float)(position - at);
        float sample = table[at] + (table[at + 1 == table.Length ? 0 : at + 1] - table[at]) * fraction;
        Skip();
        return sample;
    }

    /// <summary>Moves on one sample without sounding, so a silent voice keeps its place.</summary>
    public void Skip()
    {
        phase += cycles;
        if (phase >= loopSamples) phase -= loopSamples;
    }
}
