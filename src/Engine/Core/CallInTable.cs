using System.Reflection;

namespace Engine;

/// <summary>
/// Finds, once per component type, which call-ins it overrides, so the engine only calls those
/// and an idle component costs nothing per frame.
/// </summary>
internal sealed class CallInTable
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Dictionary<Type, CallIn> byType = new();

    public CallIn For(Type type)
    {
        if (byType.TryGetValue(type, out var found)) return found;
        var result = CallIn.None;
        foreach (CallIn callIn in Enum.GetValues<CallIn>())
        {
            if (callIn == CallIn.None) continue;
            // Ask by signature: a helper overload of the same name (Update(float)) must not make the lookup ambiguous.
            var parameters = Array.ConvertAll(typeof(Component).GetMethod(callIn.ToString(), Flags)!.GetParameters(), p => p.ParameterType);
            var method = type.GetMethod(callIn.ToString(), Flags, parameters);
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
                result |= callIn;
        }
        byType[type] = result;
        return result;
    }
}
