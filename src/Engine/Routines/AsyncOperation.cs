namespace Engine;

/// <summary>
/// Work that finishes later (a scene load, a table load, an SDK request). A routine can yield it
/// to wait until it is done. Completion may be reported from any thread; waiters resume on the
/// main thread at the next frame.
/// </summary>
public class AsyncOperation
{
    private volatile bool isDone;
    private float progress;

    public bool IsDone => isDone;

    /// <summary>From 0 to 1.</summary>
    public float Progress
    {
        get => isDone ? 1f : Volatile.Read(ref progress);
        protected set => Volatile.Write(ref progress, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Raised once on completion, on the main thread when the operation is driven by the world.</summary>
    public event Action<AsyncOperation>? Completed;

    public void ReportProgress(float value) => Progress = value;

    public void Complete()
    {
        if (isDone) return;
        Progress = 1f;
        isDone = true;
        Completed?.Invoke(this);
    }
}
