namespace Phone.Review;

/// <summary>The service's permission to show one review flow; good for a single launch.</summary>
public sealed class ReviewInfo
{
    public ReviewInfo(int number) => Number = number;

    /// <summary>Which request of the client produced it, from 1.</summary>
    public int Number { get; }
}
