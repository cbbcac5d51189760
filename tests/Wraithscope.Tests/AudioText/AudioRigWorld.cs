/*
 * Builds the world that the audio tests run in and offers short ways to step it, read a fader and
 * get the mixed sound back. A test constructs the rig, acts on Manager, calls Run to let time pass
 * and may end with FinishWav, after which the world can no longer be stepped. Rms then measures a
 * stretch of the returned samples.
 */
using System.Buffers.Binary;
using Engine;
using Engine.Audio;
using Engine.Storage;
using Wraithscope.Persistence;
using Tallowmere;
using Wraithscope.AudioText;
using Wraithscope.Sound;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.AudioText;

/// <summary>
/// A world whose sound is mixed into a WAV file, with the app's shell sounds loaded and scenes at
/// build indices 0 (a menu-like scene) and 1 (the detector's index), each carrying the audio rig.
/// </summary>
public sealed class AudioRigWorld : IDisposable
{
    public const float FrameSeconds = 1f / 50f;
    private readonly string folder = Directory.CreateTempSubdirectory("audio-rig-").FullName;

    public AudioRigWorld(ISettingsStore? settings = null, int startScene = 0)
    {
        Settings = settings ?? new InMemorySettingsStore();
        WavPath = Path.Combine(folder, "out.wav");
        Recorder = new RecordingAudioDevice();
        // The mixdown device wraps the recorder, so one run yields both the list of device events
        // and the samples.
        World = new World(new WorldOptions { Settings = Settings, AudioDevice = new MixdownAudioDevice(Recorder, WavPath) });
        ShellSounds.Register(World.Resources);
        PlayerPrefsExtended.Configure(Settings, ChecksumKeys.Defaults, World.Random);
        // The recorder must be listening and the preferences configured before a scene loads,
        // because the manager created there reads the master flag and logs its first SetVolume.
        Log = new LogRecorder(World);
        LevelManager.Configure(World);
        World.Scenes.Add(new SceneBuilder("MENU", w => AudioRig.Build(w)));
        World.Scenes.Add(new SceneBuilder("GAME", w => AudioRig.Build(w)));
        World.Scenes.LoadScene(startScene);
        // This frame is already part of the recording, so whatever a test does first comes 0.02 s
        // into the file.
        World.Step(FrameSeconds);
    }

    public World World { get; }
    public ISettingsStore Settings { get; }
    public RecordingAudioDevice Recorder { get; }
    public LogRecorder Log { get; }
    public string WavPath { get; }
    public AudioManager Manager => AudioManager.instance!;

    public float Parameter(AudioManager.AudioChannel channel)
    {
        // Asserts that the mixer knows the parameter, so a wrong name fails the test instead of
        // passing as 0 dB.
        Assert.True(Manager.miAudioMixer!.GetFloat(AudioManager.ParameterOf(channel)!, out float decibels));
        return decibels;
    }

    public void Run(double seconds) => World.StepSeconds(seconds, FrameSeconds);

    /// <summary>Ends the world (which finishes the file) and returns the mixed samples, -1..1.</summary>
    public float[] FinishWav()
    {
        // The file is complete only once the world is disposed. Dispose below does this a second
        // time, so World.Dispose has to tolerate repeated calls.
        World.Dispose();
        var bytes = File.ReadAllBytes(WavPath);
        var samples = new float[(bytes.Length - WavStreamWriter.HeaderBytes) / 2];
        // Turns 16-bit values into floats by dividing by 32767, so 32767 becomes 1.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavStreamWriter.HeaderBytes + i * 2)) / (float)short.MaxValue;
        return samples;
    }

    public static float Rms(float[] samples, double fromSeconds, double toSeconds)
    {
        // Turns seconds into sample indices and cuts the end to the array. An empty window or one
        // past the end gives 0 through the Max(1, ...) divisor, so a check for silence should use
        // a window inside the run.
        int from = (int)(fromSeconds * SoftwareMixer.DefaultSampleRate), to = Math.Min(samples.Length, (int)(toSeconds * SoftwareMixer.DefaultSampleRate));
        double sum = 0;
        for (int i = from; i < to; i++) sum += samples[i] * samples[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    public void Dispose()
    {
        // The world goes first because it still writes to the WAV file inside the folder.
        World.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
