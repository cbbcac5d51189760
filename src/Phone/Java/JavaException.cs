namespace Phone.Java;

/// <summary>What a Java call threw: an unknown class or member, wrong arguments, or a failure inside the call.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message) : base(message) { }

    public JavaException(string message, Exception inner) : base(message, inner) { }
}
