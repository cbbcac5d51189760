namespace Phone.Java;

/// <summary>Turns what a Java call returned into the type the caller expects.</summary>
public static class JavaValue
{
    /// <exception cref="JavaException">The value is not of that type (or is null where the type cannot be).</exception>
    public static T As<T>(object? value, string source)
    {
        if (value is T typed) return typed;
        if (value is null && default(T) is null) return default!;
        throw new JavaException($"{source} returned {(value is null ? "null" : value.GetType().Name)}, not {typeof(T).Name}.");
    }
}
