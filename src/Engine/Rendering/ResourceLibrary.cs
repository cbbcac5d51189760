namespace Engine.Rendering;

/// <summary>
/// Assets looked up by name: sprites, fonts, clips, shaders, textures. Names are unique per kind;
/// adding a second asset of a kind under a name replaces the first.
/// </summary>
public sealed class ResourceLibrary
{
    public const string ShaderHeader = "// shader:";

    private readonly Dictionary<(Type Kind, string Name), object> byName = new();
    private readonly List<object> inOrder = new();

    public void Add<T>(string name, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = (typeof(T), name);
        if (byName.TryGetValue(key, out var previous)) inOrder.Remove(previous);
        byName[key] = asset;
        inOrder.Add(asset);
    }

    public T? Load<T>(string name) where T : class =>
        byName.TryGetValue((typeof(T), name), out var asset) ? (T)asset : null;

    /// <summary>Every asset of a kind, in the order they were added.</summary>
    public List<T> All<T>() where T : class => inOrder.OfType<T>().ToList();

    /// <summary>
    /// Adds the fragment shaders of every .glsl file in the folder. A file names its shader on its
    /// first line ("// shader: NAME"); one without that line is named after the file.
    /// </summary>
    public int LoadShaders(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int count = 0;
        foreach (var path in Directory.GetFiles(folder, "*.glsl").Order(StringComparer.Ordinal))
        {
            string source = File.ReadAllText(path);
            Add(ShaderNameOf(source, path), new Shader(ShaderNameOf(source, path), source));
            count++;
        }
        return count;
    }

    private static string ShaderNameOf(string source, string path)
    {
        int end = source.IndexOf('\n');
        string first = (end < 0 ? source : source[..end]).Trim();
        if (first.StartsWith(ShaderHeader, StringComparison.Ordinal))
        {
            string name = first[ShaderHeader.Length..].Trim();
            if (name.Length > 0) return name;
        }
        return Path.GetFileNameWithoutExtension(path);
    }
}
