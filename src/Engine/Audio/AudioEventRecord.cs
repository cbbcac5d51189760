using System.Collections;

namespace Engine.Audio;

/// <summary>
/// The latest events of a recording device, oldest first, in a ring: once full, each new event
/// takes the place of the oldest without moving the others.
/// </summary>
internal sealed class AudioEventRecord : IReadOnlyList<AudioDeviceEvent>
{
    private readonly AudioDeviceEvent[] ring;
    private int start;

    public AudioEventRecord(int capacity) => ring = new AudioDeviceEvent[capacity];

    public int Count { get; private set; }

    public AudioDeviceEvent this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The record holds {Count} events.");
            return ring[(start + index) % ring.Length];
        }
    }

    /// <summary>Adds the event; false when the record was full and the oldest one was dropped for it.</summary>
    public bool Add(AudioDeviceEvent item)
    {
        if (Count < ring.Length)
        {
            ring[(start + Count) % ring.Length] = item;
            Count++;
            return true;
        }
        ring[start] = item;
        start = (start + 1) % ring.Length;
        return false;
    }

    public void Clear()
    {
        Array.Clear(ring);
        start = 0;
        Count = 0;
    }

    public IEnumerator<AudioDeviceEvent> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
