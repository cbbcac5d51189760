using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// One playing clip: a sound alias for one-shots (sharing the clip's samples), or a music stream
/// for loops, which Raylib repeats without a gap. Raylib applies a voice's volume at once, so a
/// change of level is stepped here, a part of the way at each frame over <see cref="RampFrames"/>
/// frames, and a stopped voice fades out the same way before it is unloaded.
/// </summary>
internal sealed class RaylibVoice
{
    /// <summary>Frames over which a change of level is spread (at 60 frames a second, about 50 ms in three steps).</summary>
    public const int RampFrames = 3;

    private float from;
    private float target;
    private int rampStep = RampFrames;

    private RaylibVoice(Sound sound) => Sound = sound;

    private RaylibVoice(Music music) => Music = music;

    public Sound Sound { get; }
    public Music Music { get; }
    public bool Loops { get; private init; }

    /// <summary>Stopped and fading out; unloaded once the fade is done.</summary>
    public bool Fading { get; private set; }

    /// <summary>Whether the level still moves (and so the voice needs its frame update).</summary>
    public bool Ramping => rampStep < RampFrames;

    public static RaylibVoice OneShot(Sound alias) => new(alias);

    public static RaylibVoice Loop(Music music) => new(music) { Loops = true };

    public bool IsPlaying => Loops ? Raylib_cs.Raylib.IsMusicStreamPlaying(Music) : Raylib_cs.Raylib.IsSoundPlaying(Sound);

    /// <summary>
    /// Starts the voice. A loop fades in from silence (its first sample may be anywhere in a wave);
    /// a one-shot starts at its level, since its clip begins from silence and a fade would swallow a short one.
    /// </summary>
    public void Start(float gain)
    {
        target = Safe(gain);
        from = Loops ? 0f : target;
        rampStep = Loops ? 0 : RampFrames;
        Apply(from);
        if (Loops) Raylib_cs.Raylib.PlayMusicStream(Music);
        else Raylib_cs.Raylib.PlaySound(Sound);
    }

    public void SetGain(float gain)
    {
        if (Fading) return;
        RampTo(Safe(gain));
    }

    /// <summary>Begins the fade-out; the caller unloads the voice once <see cref="Ramping"/> is over.</summary>
    public void FadeOut()
    {
        if (Fading) return;
        Fading = true;
        RampTo(0f);
    }

    /// <summary>Once per frame: feeds a loop's stream (Raylib needs this every frame) and takes the next step of a ramp.</summary>
    public void Update()
    {
        if (Loops) Raylib_cs.Raylib.UpdateMusicStream(Music);
        if (!Ramping) return;
        rampStep++;
        Apply(from + (target - from) * rampStep / RampFrames);
    }

    public void Unload()
    {
        if (Loops)
        {
            Raylib_cs.Raylib.StopMusicStream(Music);
            Raylib_cs.Raylib.UnloadMusicStream(Music);
        }
        else
        {
            Raylib_cs.Raylib.StopSound(Sound);
            Raylib_cs.Raylib.UnloadSoundAlias(Sound);
        }
    }

    private void RampTo(float gain)
    {
        if (gain == target && !Ramping) return;
        from = Ramping ? from + (target - from) * rampStep / RampFrames : target;
        target = gain;
        rampStep = 0;
    }

    private void Apply(float gain)
    {
        if (Loops) Raylib_cs.Raylib.SetMusicVolume(Music, gain);
        else Raylib_cs.Raylib.SetSoundVolume(Sound, gain);
    }

    private static float Safe(float gain) => float.IsFinite(gain) ? Math.Max(0f, gain) : 0f;
}
