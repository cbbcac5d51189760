using Phone.Java;

namespace Platform.Java;

/// <summary>
/// A Java class as the desktop plays it: the static fields and methods a subclass declares in its
/// constructor, nothing else. Register one with <see cref="DesktopJavaBridge.Register"/>.
/// </summary>
public abstract class EmulatedJavaClass : IJavaClass
{
    private readonly Dictionary<string, object?> staticFields = new(StringComparer.Ordinal);
    private readonly JavaMethodTable staticMethods = new();

    protected EmulatedJavaClass(string name) => Name = name;

    public string Name { get; }

    public object? GetStatic(string field) =>
        staticFields.TryGetValue(field, out var value)
            ? value
            : throw new JavaException($"java.lang.NoSuchFieldError: no static field '{field}' in class '{Name}'.");

    public object? CallStatic(string method, params object?[] args) => staticMethods.Invoke(Name, method, args, isStatic: true);

    protected void AddStaticField(string name, object? value) => staticFields[name] = value;

    protected void AddStaticMethod(string name, int arity, Func<object?[], object?> body) => staticMethods.Add(name, arity, body);
}
