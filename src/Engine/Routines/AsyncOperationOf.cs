namespace Engine;

/// <summary>An asynchronous operation that yields a result.</summary>
public sealed class AsyncOperation<T> : AsyncOperation
{
    public T? Result { get; private set; }

    public void Complete(T result)
    {
        Result = result;
        Complete();
    }
}
