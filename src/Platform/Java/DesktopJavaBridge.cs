using System.Collections.Concurrent;
using Phone.Java;

namespace Platform.Java;

/// <summary>
/// The Java bridge on the desktop: a registry of the emulated classes the app calls. Other stand-ins
/// (the torch's camera, the media store) register their own classes; the bridge needs no change for them.
/// </summary>
public sealed class DesktopJavaBridge : IJavaBridge
{
    private readonly ConcurrentDictionary<string, IJavaClass> classes = new(StringComparer.Ordinal);

    /// <summary>Adds a class, replacing one of the same name.</summary>
    public void Register(IJavaClass emulated)
    {
        ArgumentNullException.ThrowIfNull(emulated);
        classes[emulated.Name] = emulated;
    }

    public bool IsRegistered(string className) => classes.ContainsKey(className);

    public IJavaClass FindClass(string className) =>
        classes.TryGetValue(className ?? "", out var found)
            ? found
            : throw new JavaException($"java.lang.ClassNotFoundException: {className} (the desktop does not emulate this class).");
}
