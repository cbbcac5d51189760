using Phone.Java;

namespace Platform.Java;

/// <summary>An instance of an emulated Java class: the methods a subclass declares in its constructor, nothing else.</summary>
public abstract class EmulatedJavaObject : IJavaObject
{
    private readonly JavaMethodTable methods = new();

    protected EmulatedJavaObject(string className) => ClassName = className;

    public string ClassName { get; }

    public object? Call(string method, params object?[] args) => methods.Invoke(ClassName, method, args, isStatic: false);

    protected void AddMethod(string name, int arity, Func<object?[], object?> body) => methods.Add(name, arity, body);

    public override string ToString() => ClassName;
}
