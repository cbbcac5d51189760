using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;

namespace Wraithscope.Tests.Shell;

/// <summary>The whole app, headless, on its own data folder: started at a scene, stepped frame by frame, restartable.</summary>
internal sealed class AppRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string root;
    // A folder the rig made for itself goes when it is disposed; one a test gave it (for a restart) stays.
    private readonly bool ownsRoot;
    private bool closed;

    public AppRig(int scene, string? root = null, string? script = null, string? language = null, PermissionMode permissions = PermissionMode.Grant,
        Platform.Ads.AdsOption? ads = null, (int Width, int Height)? windowSize = null)
    {
        ownsRoot = root is null;
        this.root = root ?? Directory.CreateTempSubdirectory("wraithscope-app-").FullName;
        Log = new Log();
        World = AppWorld.Create(new AppOptions
        {
            Headless = true,
            SceneIndex = scene,
            Seed = 5,
            Permissions = permissions,
            Folders = AppFolders.UnderRoot(this.root),
            ArtCacheFolder = SharedArtCache.Folder,
            Script = script == null ? null : InputScript.Parse(script, "test script"),
            Language = language,
            Ads = ads ?? Platform.Ads.AdsOption.Off,
            WindowSize = windowSize,
        }, new RecordingRenderer(), new RecordingAudioDevice(), Log);
    }

    public Log Log { get; }
    public World World { get; }
    public string Root => root;
    public string SceneName => World.Scenes.ActiveScene.Name;

    public void Run(double seconds)
    {
        // Unscaled time keeps moving while the game is paused, so the loop still ends at time
        // scale 0. The 1e-9 keeps a rounding error from adding a frame: 0.1 s is six frames.
        double end = World.Time.UnscaledSeconds + seconds - 1e-9;
        while (World.Time.UnscaledSeconds < end && !World.QuitRequested)
        {
            World.Input.BeginFrame();
            World.Step(Frame);
        }
    }

    public void Tap(Key key)
    {
        // The key goes in between BeginFrame and Step, so the step below is the one that handles
        // it.
        World.Input.BeginFrame();
        World.Input.Tap(key);
        World.Step(Frame);
    }

    /// <summary>Quits as the host would and keeps the data folder for a restart.</summary>
    public void Close()
    {
        // A test may close the rig itself and Dispose then closes it again; the second call does
        // nothing.
        if (closed) return;
        closed = true;
        World.Quit();
        World.Dispose();
    }

    public void Dispose()
    {
        Close();
        if (ownsRoot) RemoveFolder(root);
    }

    // Best effort: a cache file the art warming still writes can land while the folder goes; try again, then leave it.
    private static void RemoveFolder(string folder)
    {
        for (int attempt = 0; attempt < 3 && Directory.Exists(folder); attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                Thread.Sleep(50);
            }
        }
    }

    public void DeleteData() => RemoveFolder(root);
}
