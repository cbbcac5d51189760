namespace Phone.Java;

/// <summary>An instance of a Java class, on which methods are called by name.</summary>
public interface IJavaObject
{
    string ClassName { get; }

    /// <summary>Calls an instance method; overloads differ by their number of arguments.</summary>
    /// <exception cref="JavaException">No such method, or arguments it does not take.</exception>
    object? Call(string method, params object?[] args);

    T Call<T>(string method, params object?[] args) => JavaValue.As<T>(Call(method, args), $"{ClassName}.{method}()");
}
