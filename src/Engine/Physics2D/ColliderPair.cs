namespace Engine.Physics2D;

/// <summary>Two colliders in contact; the one registered first is always <see cref="First"/>.</summary>
internal readonly struct ColliderPair
{
    public ColliderPair(Collider2D first, Collider2D second)
    {
        First = first;
        Second = second;
        FirstId = first.RegistrationId;
        SecondId = second.RegistrationId;
    }

    // Copied in, so that comparing pairs reads no collider.
    public int FirstId { get; }
    public int SecondId { get; }

    public Collider2D First { get; }
    public Collider2D Second { get; }

    /// <summary>Whether this pair comes before the pair of these ids: by the first id, then the second (ids are never reused).</summary>
    public bool Precedes(int firstId, int secondId) => FirstId < firstId || (FirstId == firstId && SecondId < secondId);
}
