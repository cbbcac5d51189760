using Phone.Java;

namespace Platform.Java;

/// <summary>Reads the arguments of an emulated call, as the phone's Java would refuse a wrong one.</summary>
public static class JavaArguments
{
    /// <exception cref="JavaException">The argument is missing or of another type.</exception>
    public static T Get<T>(object?[] args, int index, string method)
    {
        if (index >= args.Length)
            throw new JavaException($"{method}: argument {index + 1} is missing.");
        if (args[index] is T value) return value;
        throw new JavaException(
            $"{method}: argument {index + 1} must be {typeof(T).Name}, not {(args[index] is { } a ? a.GetType().Name : "null")}.");
    }
}
