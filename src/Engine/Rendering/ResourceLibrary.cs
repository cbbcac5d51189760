using System.Diagnostics.CodeAnalysis;
using Engine.Audio;

namespace Engine.Rendering;

/// <summary>
/// The app's assets by kind and name: sprites, clips, fonts, shaders and textures. Each name is
/// registered with a factory and the asset is made on its first use, then kept. <see cref="Unload"/>
/// disposes every disposable asset made (textures free their GPU copies) and the next use makes it
/// afresh. Registering a name again replaces the factory. Factories must not draw from shared state
/// (a common random stream, say), so that the same registrations give the same assets in any order
/// of first use. Main thread only; <see cref="BeginPreparing{T}"/> hands factories to workers.
/// </summary>
public sealed class ResourceLibrary
{
    public const string ShaderHeader = "// shader:";
    public const string PreludeHeader = "// prelude:";

    private readonly Dictionary<(Type Kind, string Name), ResourceEntry> entries = new();
    private readonly List<(Type Kind, string Name)> inOrder = new();

    // Made assets whose name was registered again: still someone's to use until the library unloads.
    private readonly List<object> replaced = new();

    // Assets being made on workers whose name was registered again, disposed with the rest once made.
    private readonly List<Lazy<object>> replacedPending = new();

    // The word messages use for a kind of asset; any other type is refused.
    private static string KindName(Type kind) =>
        kind == typeof(Sprite) ? "sprite"
        : kind == typeof(AudioClip) ? "clip"
        : kind == typeof(Font) ? "font"
        : kind == typeof(Shader) ? "shader"
        : kind == typeof(Texture2D) ? "texture"
        : throw new ArgumentException($"The resources hold sprites, clips, fonts, shaders and textures, not {kind.Name}.", nameof(kind));

    public void Register<T>(string name, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(factory);
        _ = KindName(typeof(T)); // refuses a kind the library does not hold
        var key = (typeof(T), name);
        if (entries.TryGetValue(key, out var previous))
        {
            if (previous.Made is { } made) replaced.Add(made);
            if (previous.Pending is { } pending) replacedPending.Add(pending);
            inOrder.Remove(key);
        }
        entries[key] = new ResourceEntry(factory);
        inOrder.Add(key);
    }

    /// <summary>The asset, made now if this is its first use; <see cref="ResourceNotFoundException"/> if no one registered it.</summary>
    public T Load<T>(string name) where T : class =>
        TryLoad(name, out T? asset) ? asset : throw new ResourceNotFoundException(KindName(typeof(T)), name);

    /// <summary>For callers that can do without the asset: false when no one registered it.</summary>
    public bool TryLoad<T>(string name, [NotNullWhen(true)] out T? asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!entries.TryGetValue((typeof(T), name), out var entry))
        {
            asset = null;
            return false;
        }
        asset = (T)(entry.Made ??= Take(entry, KindName(typeof(T)), name));
        return true;
    }

    /// <summary>
    /// Begins making the named assets not made yet on worker threads, in the order given, and returns at
    /// once. A <see cref="Load{T}"/> of one of them waits for that one alone, or makes it there if no worker
    /// has begun it yet, so the main thread waits only for what it needs, and a start's later scenes find
    /// their assets made. Only for factories that stand alone (as for <see cref="Prepare{T}"/>). A failure
    /// is not thrown here: the load that takes the asset makes it again and reports it as a load does.
    /// </summary>
    /// <returns>A task that ends when every one of them is made or has failed.</returns>
    public Task BeginPreparing<T>(IEnumerable<string> names) where T : class
    {
        ArgumentNullException.ThrowIfNull(names);
        string kind = KindName(typeof(T));
        var work = new List<Task>();
        foreach (string name in names.Distinct(StringComparer.Ordinal))
        {
            if (!entries.TryGetValue((typeof(T), name), out var entry) || entry.Made is not null || entry.Pending is not null) continue;
            var factory = entry.Factory;
            var pending = new Lazy<object>(() => factory() ?? throw new InvalidOperationException($"The factory of the {kind} '{name}' made nothing."), LazyThreadSafetyMode.ExecutionAndPublication);
            entry.Pending = pending;
            work.Add(Task.Run(() => Wait(pending)));
        }
        return Task.WhenAll(work);
    }

    /// <summary>
    /// Makes the named assets not made yet, their factories running side by side on worker threads, so
    /// independent painters and synthesisers take the time of the longest instead of the sum. Only for
    /// factories that stand alone (they neither load other assets nor touch the main thread's state);
    /// unknown names are left to <see cref="Load{T}"/> to report. A factory's failure is thrown here as it
    /// would be by <see cref="Load{T}"/>.
    /// </summary>
    public void Prepare<T>(params string[] names) where T : class
    {
        ArgumentNullException.ThrowIfNull(names);
        string kind = KindName(typeof(T));
        var due = new List<(string Name, ResourceEntry Entry)>();
        foreach (string name in names.Distinct(StringComparer.Ordinal))
            if (entries.TryGetValue((typeof(T), name), out var entry) && entry.Made is null) due.Add((name, entry));
        if (due.Count == 0) return;
        var made = new object?[due.Count];
        var failures = new Exception?[due.Count];
        Parallel.For(0, due.Count, i =>
        {
            try
            {
                // One a worker is already making is waited for (or made here, if it has not begun), not made twice.
                made[i] = due[i].Entry.Pending is { } pending && Wait(pending) is { } ready ? ready
                    : due[i].Entry.Factory() ?? throw new InvalidOperationException($"The factory of the {kind} '{due[i].Name}' made nothing.");
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        });
        for (int i = 0; i < due.Count; i++)
        {
            due[i].Entry.Pending = null;
            if (failures[i] is { } failure) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
            due[i].Entry.Made ??= made[i];
        }
    }

    /// <summary>The registered names of a kind, in the order of their latest registration.</summary>
    public IReadOnlyList<string> Names<T>() where T : class =>
        inOrder.Where(key => key.Kind == typeof(T)).Select(key => key.Name).ToList();

    /// <summary>Disposes every disposable asset made so far and forgets them all; the factories stay.</summary>
    public void Unload()
    {
        // What workers are still making is waited for, so it is disposed too.
        var pending = entries.Values.Select(e => e.Pending).OfType<Lazy<object>>().Concat(replacedPending).Select(Wait).OfType<object>();
        var made = entries.Values.Where(e => e.Made != null).Select(e => e.Made!).Concat(replaced).Concat(pending).ToList();
        foreach (var entry in entries.Values)
        {
            entry.Made = null;
            entry.Pending = null;
        }
        replaced.Clear();
        replacedPending.Clear();
        foreach (var asset in made.Distinct(ReferenceEqualityComparer.Instance))
            if (asset is IDisposable disposable) disposable.Dispose();
    }

    /// <summary>
    /// Registers the fragment shader of every .glsl file in the folder. A file names its shader on its
    /// first line ("// shader: NAME"); one without that line is named after the file. A file whose first
    /// line is "// prelude: PREFIX" is no shader of its own: its text goes in front of every shader
    /// whose name starts with PREFIX (the longest matching prefix wins), so those files hold only
    /// what differs between them.
    /// </summary>
    public int LoadShaders(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        var files = Directory.GetFiles(folder, "*.glsl").Order(StringComparer.Ordinal)
            .Select(path => (Path: path, Source: Engine.Storage.RegularFileReader.ReadAllText(path, Engine.Storage.RegularFileReader.SmallFileLimit))).ToList();
        var preludes = new List<(string Prefix, string Source)>();
        foreach (var (path, source) in files)
            if (HeaderValue(source, PreludeHeader) is { } prefix) preludes.Add((prefix, source));
        int count = 0;
        foreach (var (path, source) in files)
        {
            if (HeaderValue(source, PreludeHeader) is not null) continue;
            string name = HeaderValue(source, ShaderHeader) ?? Path.GetFileNameWithoutExtension(path);
            string? prelude = preludes.Where(p => name.StartsWith(p.Prefix, StringComparison.Ordinal))
                .OrderByDescending(p => p.Prefix.Length).Select(p => p.Source).FirstOrDefault();
            Register(name, () => new Shader(name, source, prelude));
            count++;
        }
        return count;
    }

    // The asset a worker made (waiting for it, or making it here if none has begun), else made now.
    private static object Take(ResourceEntry entry, string kind, string name)
    {
        if (entry.Pending is { } pending)
        {
            entry.Pending = null;
            if (Wait(pending) is { } made) return made;
        }
        return Make(entry, kind, name);
    }

    // The asset, or null when its factory failed (whoever needs it makes it again and reports it).
    private static object? Wait(Lazy<object> pending)
    {
        try
        {
            return pending.Value;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static object Make(ResourceEntry entry, string kind, string name)
    {
        if (entry.Making) throw new InvalidOperationException($"The {kind} '{name}' needs itself to be made.");
        entry.Making = true;
        try
        {
            return entry.Factory() ?? throw new InvalidOperationException($"The factory of the {kind} '{name}' made nothing.");
        }
        finally
        {
            entry.Making = false;
        }
    }

    // The value after a header on a file's first line, or null when the line is not that header or is blank after it.
    private static string? HeaderValue(string source, string header)
    {
        int end = source.IndexOf('\n');
        string first = (end < 0 ? source : source[..end]).Trim();
        if (!first.StartsWith(header, StringComparison.Ordinal)) return null;
        string value = first[header.Length..].Trim();
        return value.Length > 0 ? value : null;
    }
}
