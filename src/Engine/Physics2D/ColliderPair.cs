namespace Engine.Physics2D;

/// <summary>Two colliders in contact; the one registered first is always <see cref="First"/>.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider2D first, Collider2D second)
    {
        First = first;
        Second = second;
    }

    public Collider2D First { get; }
    public Collider2D Second { get; }

    public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    // Registration ids rather than object hashes, so the sets behave the same on every run.
    public override int GetHashCode() => unchecked(First.RegistrationId * -1640531535 ^ Second.RegistrationId);
}
