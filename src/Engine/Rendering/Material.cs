namespace Engine.Rendering;

/// <summary>
/// A shader with values for its parameters: floats, colours and textures by property name.
/// "_MainTex" is the main texture and "_Color" the main colour.
/// </summary>
public sealed class Material
{
    public const string MainTextureProperty = "_MainTex";
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, Texture?> textures = new();

    public Material(Shader? shader, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>A copy with the same shader and values (so colouring it leaves the original alone).</summary>
    public Material(Material source) : this(source.Shader, source.Name)
    {
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.textures) textures[k] = v;
    }

    public string Name { get; set; }

    /// <summary>None draws with the renderer's plain textured shader.</summary>
    public Shader? Shader { get; set; }

    /// <summary>Run-time only: hidden and never saved (kept for the app's own bookkeeping).</summary>
    public bool HideAndDontSave { get; set; }

    public bool IsDestroyed { get; private set; }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Color Color
    {
        get => colors.TryGetValue(ColorProperty, out var c) ? c : Color.White;
        set => SetColor(ColorProperty, value);
    }

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;
    public IReadOnlyDictionary<string, Texture?> Textures => textures;

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetColor(string name, Color value) => colors[name] = value;
    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Color.Clear;
    public void SetTexture(string name, Texture? value) => textures[name] = value;
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var v) ? v : null;

    /// <summary>Destroys the material at once; drawing with it afterwards draws nothing.</summary>
    public void DestroyImmediate() => IsDestroyed = true;

    public override string ToString() => $"{Name} (Material)";
}
