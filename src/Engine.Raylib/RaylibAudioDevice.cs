using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Formats;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays the engine's voices through Raylib. Each clip is converted once (16-bit PCM) and shared by
/// every voice that plays it. Without a working output device the device says so once in the log,
/// reports <see cref="IsAvailable"/> false, and accepts every call without playing.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly Dictionary<AudioClip, (nint Data, int Length)> loopFiles = new();
    private readonly Dictionary<int, RaylibVoice> voices = new();
    private readonly List<RaylibVoice> fading = new();
    private readonly List<int> ended = new();
    private int nextVoice = 1;
    private bool disposed;

    public RaylibAudioDevice(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64) AlsaMessages.Quiet();
        // Raylib's own warning about a missing device would stand beside the one plain line given below.
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        IsAvailable = IsAudioDeviceReady();
        if (!IsAvailable) log.Warning("No audio output device could be opened; the app runs without sound.");
    }

    public bool IsAvailable { get; }

    public int Play(AudioClip clip, float gain, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = nextVoice++;
        if (!IsAvailable || disposed || clip.Samples.Length == 0) return id;
        var voice = loop ? LoopVoice(clip) : RaylibVoice.OneShot(LoadSoundAlias(SoundOf(clip)));
        voices[id] = voice;
        voice.Start(gain);
        return id;
    }

    public void SetGain(int voice, float gain)
    {
        if (voices.TryGetValue(voice, out var v)) v.SetGain(gain);
    }

    /// <summary>Fades the voice out over the next frames and unloads it then, so a stop does not click.</summary>
    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (!v.IsPlaying)
        {
            v.Unload();
            return;
        }
        v.FadeOut();
        fading.Add(v);
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.IsPlaying;

    /// <summary>Once per frame: feeds looping streams, steps level ramps, frees one-shots that have finished and voices that have faded out.</summary>
    public void Update()
    {
        ended.Clear();
        foreach (var (id, voice) in voices)
        {
            voice.Update();
            if (!voice.Loops && !voice.IsPlaying) ended.Add(id);
        }
        foreach (int id in ended) Stop(id);
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var voice = fading[i];
            voice.Update();
            if (voice.Ramping && voice.IsPlaying) continue;
            voice.Unload();
            fading.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var voice in voices.Values) voice.Unload();
        voices.Clear();
        foreach (var voice in fading) voice.Unload();
        fading.Clear();
        foreach (var sound in sounds.Values) UnloadSound(sound);
        sounds.Clear();
        foreach (var (data, _) in loopFiles.Values) NativeMemory.Free((void*)data);
        loopFiles.Clear();
        if (IsAvailable) CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavFile.ToPcm16(clip.Samples[i]);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = LoadSoundFromWave(wave); // copies the samples into the device's buffer
        }
        sounds[clip] = sound;
        return sound;
    }

    // A music stream reads its file from memory as it plays, so the bytes live in native memory until Dispose.
    private RaylibVoice LoopVoice(AudioClip clip)
    {
        if (!loopFiles.TryGetValue(clip, out var file))
        {
            byte[] wav = WavFile.From(clip);
            void* copy = NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(copy, wav.Length));
            file = ((nint)copy, wav.Length);
            loopFiles[clip] = file;
        }
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = LoadMusicStreamFromMemory((sbyte*)type, (byte*)file.Data, file.Length);
        }
        music.Looping = true;
        return RaylibVoice.Loop(music);
    }
}
