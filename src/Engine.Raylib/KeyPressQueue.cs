namespace Engine.Raylib;

/// <summary>
/// Key presses in the order the window received them, handed out one frame at a time like the clicks:
/// a frame takes at most one press of each key, so three quick presses of Down between two frames
/// reach three frames instead of melting into one. Presses of other keys are not held back.
/// </summary>
/// <typeparam name="TKey">The window's key code.</typeparam>
public sealed class KeyPressQueue<TKey> where TKey : notnull
{
    /// <summary>Presses kept at most; a stuck key cannot grow the queue without end.</summary>
    public const int Capacity = 64;

    private readonly List<TKey> waiting = new();
    private readonly HashSet<TKey> thisFrame = new();

    public int Count => waiting.Count;

    public void Add(TKey key)
    {
        if (waiting.Count < Capacity) waiting.Add(key);
    }

    /// <summary>Takes this frame's presses, the first waiting press of each key; the rest wait for later frames.</summary>
    public IReadOnlySet<TKey> TakeFrame()
    {
        thisFrame.Clear();
        for (int i = 0; i < waiting.Count;)
        {
            if (thisFrame.Add(waiting[i])) waiting.RemoveAt(i);
            else i++;
        }
        return thisFrame;
    }
}
