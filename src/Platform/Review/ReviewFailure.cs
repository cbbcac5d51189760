namespace Platform.Review;

/// <summary>Which step of the review flow the desktop makes fail (<c>--review fail=request|launch</c>).</summary>
public enum ReviewFailure
{
    None,
    Request,
    Launch,
}
