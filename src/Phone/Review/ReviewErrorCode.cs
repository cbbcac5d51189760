namespace Phone.Review;

/// <summary>Why a review operation failed.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    ErrorRequestingFlow = 1,
    ErrorLaunchingFlow = 2,
    InvalidRequest = 3,
}
