/*
 * Saves a draw list to a folder and loads it back. Write takes the three parts that
 * DrawListBuilder.Finish returns and stores pictures, shaders and the list itself. Read loads only
 * the list, leaving pictures and shader sources on disk, and rejects a broken one with
 * InvalidDataException. DrawListCompiler indexes the tables by id without checks of its own, so it
 * relies on what Read verifies.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Formats;
using Engine.Rendering;
using Engine.Storage;

namespace Wraithscope.Bench.Replay;

/// <summary>
/// A draw list on disk: a folder with <see cref="ListFileName"/> (the calls and the tables, JSON), each
/// picture as a PNG and each shader's GLSL source, named as the tables say.
/// </summary>
internal static class DrawListFile
{
    public const string ListFileName = "drawlist.json";

    /// <summary>
    /// Defaults are left out and come back as defaults on reading. For a nullable id only null is
    /// the default, so id 0 is still written. Enums are stored by name, so renaming a member makes
    /// older files unreadable.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        Converters = { new JsonStringEnumConverter() },
    };

    public static void Write(string folder, DrawList list, IReadOnlyDictionary<int, Texture2D> pictures, IReadOnlyDictionary<int, string> shaderSources)
    {
        Directory.CreateDirectory(folder);
        // Render images have no file and are skipped; every other texture needs an entry in
        // pictures under its id.
        foreach (var texture in list.Textures)
            if (texture.File is { } file) AtomicFileWriter.Write(Path.Combine(folder, file), PngEncoder.Encode(pictures[texture.Id]));
        foreach (var shader in list.Shaders)
            AtomicFileWriter.Write(Path.Combine(folder, shader.File), Encoding.UTF8.GetBytes(shaderSources[shader.Id]));
        // Written last, after the files it names, so a first write that stops early leaves a
        // folder without a list.
        AtomicFileWriter.Write(Path.Combine(folder, ListFileName), JsonSerializer.SerializeToUtf8Bytes(list, Json));
    }

    /// <summary>Reads the list and checks that every id it uses is in its tables and every file it names is there.</summary>
    public static DrawList Read(string folder)
    {
        string path = Path.Combine(folder, ListFileName);
        // Deserialize returns null when the file holds just the JSON word null.
        var list = JsonSerializer.Deserialize<DrawList>(File.ReadAllBytes(path), Json)
            ?? throw new InvalidDataException($"{path} holds no draw list.");
        for (int id = 0; id < list.Textures.Count; id++)
        {
            var texture = list.Textures[id];
            // Ids serve as list indexes, so each entry must stand at the place its id gives.
            if (texture.Id != id) throw new InvalidDataException($"{path}: texture {texture.Id} stands at place {id}; ids run from 0 in order.");
            if (texture.File is { } file && !File.Exists(Path.Combine(folder, file))) throw new InvalidDataException($"{path} names {file}, which is missing.");
        }
        foreach (var shader in list.Shaders)
            if (!File.Exists(Path.Combine(folder, shader.File))) throw new InvalidDataException($"{path} names {shader.File}, which is missing.");
        foreach (var op in list.Ops) Check(path, list, op);
        return list;
    }

    private static void Check(string path, DrawList list, DrawOp op)
    {
        // Null passes, since an op may use no texture; an id must lie from 0 to Count - 1.
        void Texture(int? id)
        {
            if (id is { } i && (i < 0 || i >= list.Textures.Count)) throw new InvalidDataException($"{path}: a {op.Kind} uses texture {i}, which the list lacks.");
        }
        Texture(op.Texture);
        Texture(op.Target);
        // Comes after the range check on Target, which makes this index valid.
        if (op.Target is { } target && list.Textures[target].File != null) throw new InvalidDataException($"{path}: a {op.Kind} draws into texture {target}, a picture rather than a render image.");
        if (op.Font is { } font && (font < 0 || font >= list.Fonts.Count)) throw new InvalidDataException($"{path}: a text uses font {font}, which the list lacks.");
        // The checks that follow concern the material only, so an op without one is done.
        if (op.Material is not { } material) return;
        if (material.Shader is { } shader && (shader < 0 || shader >= list.Shaders.Count)) throw new InvalidDataException($"{path}: a {op.Kind} uses shader {shader}, which the list lacks.");
        foreach (var id in material.Textures.Values) Texture(id);
    }
}
