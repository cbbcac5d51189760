namespace Platform.Sensors;

/// <summary>A request to the phone failed: refused, timed out, cut off, too large or not 200.</summary>
public sealed class PhoneRequestException : Exception
{
    public PhoneRequestException(string message) : base(message)
    {
    }

    public PhoneRequestException(string message, Exception inner) : base(message, inner)
    {
    }
}
