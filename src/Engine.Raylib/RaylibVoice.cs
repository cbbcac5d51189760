using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// One playing clip: a sound alias for one-shots (sharing the clip's samples), or a music stream
/// for loops, which Raylib repeats without a gap.
/// </summary>
internal sealed class RaylibVoice
{
    private RaylibVoice(Sound sound) => Sound = sound;

    private RaylibVoice(Music music) => Music = music;

    public Sound Sound { get; }
    public Music Music { get; }
    public bool Loops { get; private init; }

    public static RaylibVoice OneShot(Sound alias) => new(alias);

    public static RaylibVoice Loop(Music music) => new(music) { Loops = true };

    public bool IsPlaying => Loops ? Raylib_cs.Raylib.IsMusicStreamPlaying(Music) : Raylib_cs.Raylib.IsSoundPlaying(Sound);

    public void Start(float gain)
    {
        SetGain(gain);
        if (Loops) Raylib_cs.Raylib.PlayMusicStream(Music);
        else Raylib_cs.Raylib.PlaySound(Sound);
    }

    public void SetGain(float gain)
    {
        gain = float.IsFinite(gain) ? Math.Max(0f, gain) : 0f;
        if (Loops) Raylib_cs.Raylib.SetMusicVolume(Music, gain);
        else Raylib_cs.Raylib.SetSoundVolume(Sound, gain);
    }

    /// <summary>Feeds a loop's stream; Raylib needs this every frame.</summary>
    public void Feed()
    {
        if (Loops) Raylib_cs.Raylib.UpdateMusicStream(Music);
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
}
