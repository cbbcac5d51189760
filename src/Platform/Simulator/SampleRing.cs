namespace Platform.Simulator;

/// <summary>The last <see cref="Capacity"/> samples, oldest first; fixed storage, so pushing never allocates.
/// NaN marks a moment without a reading.</summary>
public sealed class SampleRing
{
    private readonly float[] values;
    private int start;

    public SampleRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        values = new float[capacity];
    }

    public int Capacity => values.Length;

    public int Count { get; private set; }

    /// <summary>The sample <paramref name="index"/> places after the oldest.</summary>
    public float this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return values[(start + index) % values.Length];
        }
    }

    public void Push(float value)
    {
        if (Count < values.Length)
        {
            values[(start + Count) % values.Length] = value;
            Count++;
        }
        else
        {
            values[start] = value;
            start = (start + 1) % values.Length;
        }
    }

    /// <summary>The largest sample, NaN ones left out; 0 when there is none.</summary>
    public float Max()
    {
        float max = 0;
        for (int i = 0; i < Count; i++)
        {
            float v = values[(start + i) % values.Length];
            if (v > max) max = v;
        }
        return max;
    }
}
