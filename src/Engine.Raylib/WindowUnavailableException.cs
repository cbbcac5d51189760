namespace Engine.Raylib;

/// <summary>The window could not be opened (no X display, no OpenGL 3.3); the message says why.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message, bool mayPassOnRetry = false) : base(message) => MayPassOnRetry = mayPassOnRetry;

    /// <summary>The display refused a connection or a context, as a busy X server sometimes does: another attempt may open it.</summary>
    public bool MayPassOnRetry { get; }
}
