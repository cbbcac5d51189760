namespace Phone.Java;

/// <summary>A Java class: its static fields and static methods. Safe to use from any thread.</summary>
public interface IJavaClass
{
    string Name { get; }

    /// <exception cref="JavaException">No static field of that name.</exception>
    object? GetStatic(string field);

    /// <summary>Calls a static method; overloads differ by their number of arguments.</summary>
    /// <exception cref="JavaException">No such method, or arguments it does not take.</exception>
    object? CallStatic(string method, params object?[] args);

    T GetStatic<T>(string field) => JavaValue.As<T>(GetStatic(field), $"{Name}.{field}");

    T CallStatic<T>(string method, params object?[] args) => JavaValue.As<T>(CallStatic(method, args), $"{Name}.{method}()");
}
