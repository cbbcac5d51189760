using Phone.Java;

namespace Platform.Java;

/// <summary>
/// The methods an emulated Java class or object answers, by name and number of arguments. Filled when
/// the emulation is made and only read afterwards, so calls may come from any thread.
/// </summary>
public sealed class JavaMethodTable
{
    private readonly Dictionary<(string Name, int Arity), Func<object?[], object?>> methods = new();

    public void Add(string name, int arity, Func<object?[], object?> body) => methods[(name, arity)] = body;

    /// <exception cref="JavaException">No method of that name takes that many arguments, or the body threw one.</exception>
    public object? Invoke(string owner, string name, object?[]? args, bool isStatic)
    {
        args ??= Array.Empty<object?>();
        if (!methods.TryGetValue((name, args.Length), out var body))
            throw new JavaException(
                $"java.lang.NoSuchMethodError: no {(isStatic ? "static " : "")}method '{name}' with {args.Length} argument(s) in class '{owner}'.");
        return body(args);
    }
}
