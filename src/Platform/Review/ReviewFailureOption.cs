namespace Platform.Review;

/// <summary>Reads <c>--review</c>: <c>ok</c>, <c>fail=request</c> or <c>fail=launch</c>.</summary>
public static class ReviewFailureOption
{
    /// <exception cref="FormatException">Any other value.</exception>
    public static ReviewFailure Parse(string text) => text.Trim().ToLowerInvariant() switch
    {
        "ok" => ReviewFailure.None,
        "fail=request" => ReviewFailure.Request,
        "fail=launch" => ReviewFailure.Launch,
        _ => throw new FormatException($"\"{text}\" is not a review mode; use ok, fail=request or fail=launch"),
    };

    /// <summary>The text <see cref="Parse"/> reads as <paramref name="failure"/>.</summary>
    public static string Text(ReviewFailure failure) => failure switch
    {
        ReviewFailure.Request => "fail=request",
        ReviewFailure.Launch => "fail=launch",
        _ => "ok",
    };
}
