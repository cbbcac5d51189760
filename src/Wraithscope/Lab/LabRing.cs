namespace Wraithscope.Lab;

/// <summary>
/// The last <see cref="Capacity"/> samples of one channel, addressed by their number since the first
/// (so a frozen view keeps pointing at the same samples while new ones arrive). Fixed storage: pushing
/// never allocates. NaN marks a moment without a reading.
/// </summary>
public sealed class LabRing
{
    private readonly float[] values;

    public LabRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        values = new float[capacity];
    }

    public int Capacity => values.Length;

    /// <summary>Samples pushed since the start; the newest is number Total − 1.</summary>
    public long Total { get; private set; }

    /// <summary>The oldest sample number still held.</summary>
    public long Oldest => Math.Max(0, Total - values.Length);

    public void Push(float value)
    {
        values[Total % values.Length] = value;
        Total++;
    }

    /// <summary>The sample with this number, or NaN when it is not (or no longer) held.</summary>
    public float At(long number) =>
        number >= Oldest && number < Total ? values[number % values.Length] : float.NaN;

    public void Clear() => Total = 0;
}
