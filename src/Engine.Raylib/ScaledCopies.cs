using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Copies of textures at the size quads draw them. Software GL samples a texture drawn larger or smaller
/// than it is at about twice the cost per pixel of one drawn pixel for pixel (llvmpipe, measured on the
/// detector's interface), and most of the interface is art drawn smaller than it was painted. So a texture
/// asked for at the same size and place within a pixel, unchanged, in two frames running is drawn once,
/// with its own sampling and at that place, into a see-through image of the whole pixels it touches; from
/// the next frame on that copy is drawn pixel for pixel instead, at whole pixels: the same pixels covered,
/// the same samples, and around them only see-through ones that blend to nothing. A copy not asked for in
/// <see cref="KeptFrames"/> frames goes.
/// </summary>
internal sealed class ScaledCopies : IDisposable
{
    /// <summary>Frames a copy is kept without being asked for.</summary>
    public const int KeptFrames = 120;

    private readonly Dictionary<ScaledCopyKey, ScaledCopy> copies = new();
    private readonly List<ScaledCopyKey> leaving = new();

    /// <summary>How many copies hold pixels now.</summary>
    public int Made { get; private set; }

    /// <summary>
    /// The copy of this texture's source drawn at this place (within the first whole pixel) and size, when one
    /// holds the texture as it is now; otherwise none, and the ask is remembered so a copy is made once the
    /// same ask comes two frames running.
    /// </summary>
    public Raylib_cs.Texture2D? Find(EngineTexture2D texture, Rect source, Rect placed, long frame)
    {
        var key = new ScaledCopyKey(texture, source, placed, texture.Smooth);
        if (!copies.TryGetValue(key, out var copy))
        {
            copies[key] = new ScaledCopy(texture.Version, frame);
            return null;
        }
        if (copy.AskedVersion != texture.Version || copy.AskedFrame < frame - 1) copy.StreakFrom = frame;
        copy.AskedVersion = texture.Version;
        copy.AskedFrame = frame;
        return copy.Target is { } made && copy.MadeVersion == texture.Version ? made.Texture : null;
    }

    /// <summary>Makes the copies asked for in the last two frames running, and lets go of those long unasked; call between frames.</summary>
    public void MakeAsked(long frame, Func<EngineTexture2D, Raylib_cs.Texture2D> upload)
    {
        foreach (var (key, copy) in copies)
        {
            if (copy.AskedFrame < frame - KeptFrames)
            {
                leaving.Add(key);
                continue;
            }
            bool steady = copy.AskedFrame == frame - 1 && copy.StreakFrom < copy.AskedFrame && key.Texture.Version == copy.AskedVersion;
            if (!steady || (copy.Target != null && copy.MadeVersion == copy.AskedVersion)) continue;
            Make(key, copy, upload(key.Texture));
        }
        foreach (var key in leaving) Remove(key);
        leaving.Clear();
    }

    /// <summary>Lets go of every copy of a texture (it was released).</summary>
    public void Forget(EngineTexture2D texture)
    {
        foreach (var key in copies.Keys)
            if (ReferenceEquals(key.Texture, texture)) leaving.Add(key);
        foreach (var key in leaving) Remove(key);
        leaving.Clear();
    }

    public void Dispose()
    {
        foreach (var copy in copies.Values)
            if (copy.Target is { } target) UnloadRenderTexture(target);
        copies.Clear();
        Made = 0;
    }

    private void Make(ScaledCopyKey key, ScaledCopy copy, Raylib_cs.Texture2D texture)
    {
        if (copy.Target is not { } target)
        {
            target = LoadRenderTexture(key.Width, key.Height);
            if (!IsRenderTextureValid(target)) return; // drawn from the texture itself, as before
            SetTextureFilter(target.Texture, TextureFilter.Point);
            SetTextureWrap(target.Texture, TextureWrap.Clamp);
            copy.Target = target;
            Made++;
        }
        var source = new Rectangle(key.Source.X, key.Source.Y, key.Source.Width, key.Source.Height);
        var placed = new Rectangle(key.Placed.X, key.Placed.Y, key.Placed.Width, key.Placed.Height);
        BeginTextureMode(target);
        ClearBackground(Raylib_cs.Color.Blank);
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.Custom);
        DrawTexturePro(texture, source, placed, Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndBlendMode();
        EndTextureMode();
        copy.MadeVersion = copy.AskedVersion;
    }

    private void Remove(ScaledCopyKey key)
    {
        if (copies.Remove(key, out var copy) && copy.Target is { } target)
        {
            UnloadRenderTexture(target);
            Made--;
        }
    }
}
