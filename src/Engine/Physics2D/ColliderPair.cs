namespace Engine.Physics2D;

/// <summary>Two colliders in contact; the one registered first is always <see cref="First"/>.</summary>
internal readonly struct ColliderPair
{
    public ColliderPair(Collider2D first, Collider2D second)
    {
        First = first;
        Second = second;
    }

    public Collider2D First { get; }
    public Collider2D Second { get; }

    /// <summary>Orders by the first collider's registration id, then the second's; ids are never reused, so 0 means the same pair.</summary>
    public int CompareTo(ColliderPair other)
    {
        int byFirst = First.RegistrationId.CompareTo(other.First.RegistrationId);
        return byFirst != 0 ? byFirst : Second.RegistrationId.CompareTo(other.Second.RegistrationId);
    }
}
