using Engine;

namespace Phone.Review;

/// <summary>A review operation: done with a result, or done with an error code.</summary>
public sealed class ReviewOperation<T> : AsyncOperation
{
    public ReviewErrorCode Error { get; private set; }

    public T? Result { get; private set; }

    public void Succeed(T result)
    {
        Result = result;
        Complete();
    }

    public void Fail(ReviewErrorCode error)
    {
        Error = error == ReviewErrorCode.NoError ? ReviewErrorCode.InvalidRequest : error;
        Complete();
    }
}
