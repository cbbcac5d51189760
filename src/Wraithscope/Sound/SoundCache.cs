using System.Runtime.InteropServices;
using Wraithscope.Art;

namespace Wraithscope.Sound;

/// <summary>
/// Synthesised sounds kept on disk, so a second start reads the music instead of making it again. Files
/// live in a folder per sound version and seed (see <see cref="ShellSounds.Version"/>); one that is
/// damaged, or of another rate, is ignored and the sound made again. Safe to use from several threads.
/// </summary>
public sealed class SoundCache
{
    private static ReadOnlySpan<byte> Kind => "WSPCM1\n\0"u8;

    private readonly Action<string>? warn;

    public SoundCache(string cacheRoot, int seed, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(cacheRoot);
        Folder = Path.Combine(cacheRoot, "sound", $"v{ShellSounds.Version}-seed{seed}");
        this.warn = warn;
    }

    public string Folder { get; }

    /// <summary>The samples from the sound's file, or synthesised (and written for next time).</summary>
    public float[] Load(string name, int sampleRate, Func<float[]> synthesise)
    {
        string path = CachedAssetFile.PathOf(Folder, name, ".pcm");
        if (CachedAssetFile.TryRead<float>(path, Kind) is var (rate, count, read) && rate == sampleRate && count >= 0 && count == read.Length)
            return read;
        var samples = synthesise();
        if (CachedAssetFile.Write(path, Kind, sampleRate, samples.Length, MemoryMarshal.AsBytes(samples.AsSpan())) is { } problem)
            warn?.Invoke($"Could not keep the sound '{name}' in {Folder}: {problem}");
        return samples;
    }
}
