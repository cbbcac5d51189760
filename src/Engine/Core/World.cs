using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Overlay;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Storage;
using Engine.Ui;

namespace Engine;

/// <summary>
/// One running game: scenes, objects, time, routines, the engine's systems and the registered
/// <see cref="Systems"/>. A host fills <see cref="Input"/> and <see cref="Screen"/>, then advances it
/// frame by frame with <see cref="Step"/>; nothing inside reads the wall clock, so a world driven with
/// the same frame times, input and seed runs the same way every time.
///
/// One frame, in this order (see <see cref="Step"/>):
///  1. main-thread reports, then a scene load asked for last frame;
///  2. the clock advances;
///  3. starts due (a Start sees the services as the last frame left them, as Awake does);
///  4. systems (<see cref="IWorldSystem.RunFrame"/>), in the order registered: input is in, nothing
///     has moved yet, so every physics step and frame call-in reads what they updated;
///     then the dialog on screen takes this frame's key presses (<see cref="DialogLayer"/>), so
///     nothing after it sees them;
///  5. each physics step due: starts, FixedUpdate, trigger contacts, routines waiting for the step;
///  6. pointer events;
///  7. starts, Update, routines waiting for a frame, for time or for a condition;
///  8. cameras and their post-processing, interface canvases, the debug overlay, the dialog layer;
///  9. end-of-frame routines;
/// 10. present, audio, then <see cref="FrameEnded"/>.
/// Destruction asked for during a phase happens at the end of that phase.
/// </summary>
public sealed class World : IDisposable
{
    private bool disposed;
    // Frames mostly last the same: their length in ticks is worked out once per length.
    private float lastFrameSeconds = float.NaN;
    private long lastFrameTicks;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Log.UseClock(() => Time.UnscaledSeconds);
        Random = new RandomSource(options.Seed);
        Settings = options.Settings ?? new InMemorySettingsStore();
        if (options.Host is { } host)
        {
            if (options.Renderer is not null || options.AudioDevice is not null)
                throw new ArgumentException("A world made on a host takes its renderer and audio device from the host; give one or the other.", nameof(options));
            Host = host;
            Renderer = host.Renderer;
            AudioDevice = host.AudioDevice;
        }
        else
        {
            Renderer = options.Renderer ?? new RecordingRenderer();
            AudioDevice = options.AudioDevice ?? new RecordingAudioDevice();
        }
        Lifecycle = new Lifecycle(this);
        Systems = new WorldSystems(this);
        // A store that writes itself out (the settings file) does so in the systems phase.
        if (Settings is IWorldSystem saving) Systems.Add(saving);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Physics = new Physics2DWorld(this, Lifecycle);
        Ui = new UiSystem(this);
        Rendering = new RenderSystem(this, Lifecycle);
        Dialogs = new DialogLayer(this);
        Audio = new AudioSystem(this);
        Resources = options.Resources ?? new ResourceLibrary();
    }

    public Log Log { get; }
    public GameTime Time { get; } = new();
    public RandomSource Random { get; }
    public SceneManager Scenes { get; }
    public ServiceRegistry Services { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public ISettingsStore Settings { get; }
    /// <summary>The host the world was made on, or null for one made without (a test's).</summary>
    public IHost? Host { get; }

    public IRenderer Renderer { get; }
    public IAudioDevice AudioDevice { get; }
    public Physics2DWorld Physics { get; }
    public UiSystem Ui { get; }
    public RenderSystem Rendering { get; }

    /// <summary>The dialogs over the app, shown one at a time with the keyboard and pointer to themselves.</summary>
    public DialogLayer Dialogs { get; }
    public AudioSystem Audio { get; }
    public ResourceLibrary Resources { get; }
    public WorldSystems Systems { get; }
    internal RoutineScheduler Routines { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Set when something asked the app to quit; the host ends the loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when a call-in or a routine threw; the exception has been logged.</summary>
    public event Action<Component, Exception>? ComponentFailed;

    /// <summary>Raised for every object created (scene loads, templates, run time).</summary>
    public event Action<GameObject>? ObjectCreated;

    /// <summary>Raised when an object is actually destroyed.</summary>
    public event Action<GameObject>? ObjectDestroyed;

    /// <summary>Raised last in every frame, after it was presented.</summary>
    public event Action<World>? FrameEnded;

    /// <summary>At the end of <see cref="Dispose"/>, after every object, system and asset is gone: for what was bound to this world from outside it.</summary>
    public event Action<World>? Disposed;

    public int RunningRoutines => Routines.RunningCount;

    // ---- Objects ----------------------------------------------------------------------------

    /// <summary>Creates an empty object in the active scene (or under a parent, keeping local values).</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool rectTransform = false)
    {
        var obj = new GameObject(this, name, rectTransform) { Scene = parent?.GameObject.Scene ?? Scenes.ActiveScene };
        if (parent == null) obj.Scene.Roots.Add(obj);
        else obj.Transform.SetParent(parent, false);
        ObjectCreated?.Invoke(obj);
        return obj;
    }

    /// <summary>Creates an interface object (with a rectangle transform).</summary>
    public GameObject CreateUiObject(string name, Transform? parent = null) => CreateObject(name, parent, rectTransform: true);

    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        GameObject root;
        using (Lifecycle.BeginCreation())
        {
            root = CreateObject(template.Name, parent, template.IsInterface);
            template.BuildInto(root);
        }
        return root;
    }

    public GameObject Instantiate(ObjectTemplate template, Vector3 position, float rotationZ)
    {
        GameObject root;
        using (Lifecycle.BeginCreation())
        {
            root = CreateObject(template.Name, null, template.IsInterface);
            template.BuildInto(root);
            root.Transform.Position = position;
            root.Transform.EulerAngles = new Vector3(0, 0, rotationZ);
        }
        return root;
    }

    /// <summary>Keeps the object (a root) alive across scene changes.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        MoveToScene(root.GameObject, Scenes.Persistent);
    }

    /// <summary>Destroys the object and its children at the end of the current step.</summary>
    public void Destroy(GameObject obj) => Lifecycle.Destroy(obj);

    public void Destroy(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("A transform goes with its object; destroy the object instead.");
        Lifecycle.Destroy(component);
    }

    /// <summary>Destroys the object now; for assets and for tear-down.</summary>
    public void DestroyImmediate(GameObject obj) => Lifecycle.DestroyTree(obj);

    public void RequestQuit() => QuitRequested = true;

    // ---- Lookups ----------------------------------------------------------------------------

    /// <summary>All components of a type in the loaded scenes, in hierarchy order (active scene first).</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in Scenes.ActiveScene.Roots) root.CollectInChildren(result, includeInactive);
        foreach (var root in Scenes.Persistent.Roots) root.CollectInChildren(result, includeInactive);
        return result;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The first active object with the name, searched depth first over the loaded scenes.</summary>
    public GameObject? Find(string name) =>
        FindObjectsOfType<Transform>().FirstOrDefault(t => t.GameObject.Name == name)?.GameObject;

    public List<GameObject> FindGameObjectsWithTag(string tag) =>
        FindObjectsOfType<Transform>().Where(t => t.GameObject.Tag == tag).Select(t => t.GameObject).ToList();

    public GameObject? FindWithTag(string tag) =>
        FindObjectsOfType<Transform>().FirstOrDefault(t => t.GameObject.Tag == tag)?.GameObject;

    // ---- The frame ----------------------------------------------------------------------------

    /// <summary>Runs one frame that lasted <paramref name="frameSeconds"/> of real time, in the order given above.</summary>
    public void Step(float frameSeconds)
    {
        if (disposed) throw new ObjectDisposedException(nameof(World));
        MainThread.Drain(this);
        Scenes.ApplyPending();
        AdvanceClock(Math.Max(0f, frameSeconds));
        Lifecycle.RunPendingStarts();
        Systems.RunFrame();
        Dialogs.ProcessInput(Input);

        while (Time.PhysicsAccumulator >= GameTime.PhysicsStepTicks)
        {
            Time.PhysicsAccumulator -= GameTime.PhysicsStepTicks;
            Time.PhysicsStepCount++;
            RunPhysicsStep();
        }

        Ui.ProcessPointer();
        Lifecycle.FlushDestroyed();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeFrameWaiters();
        Lifecycle.FlushDestroyed();

        Rendering.RenderFrame();
        Lifecycle.FlushDestroyed();
        Routines.ResumeEndOfFrameWaiters();
        Lifecycle.FlushDestroyed();
        Rendering.EndFrame();
        Audio.Update();
        RaiseFrameEnded();
    }

    /// <summary>
    /// Draws the world as it stands and presents it, with no time passing and nothing else run: how a host
    /// that holds the world still (paused) keeps showing it. Its overlay and debug panels take no press then.
    /// <paramref name="still"/>: the frame's input goes to no later step (paused, not a frame between the
    /// steps of a slow pace), so the dialog on screen takes its keys and clicks, as in a step, and the draw
    /// pass may answer the rest (<see cref="RenderSystem.HeldStill"/>); what a choice sets going runs from
    /// the next step on.
    /// </summary>
    public void Redraw(bool still = false)
    {
        if (disposed) throw new ObjectDisposedException(nameof(World));
        if (still) Dialogs.ProcessInput(Input);
        Rendering.RenderFrame(held: true, still);
        Rendering.EndFrame();
    }

    /// <summary>Runs the given number of frames of equal length (a convenience for tests and the headless host).</summary>
    public void StepFrames(int frames, float frameSeconds)
    {
        for (int i = 0; i < frames && !disposed; i++) Step(frameSeconds);
    }

    /// <summary>Runs frames of the given length until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(double seconds, float frameSeconds = 1f / 60f)
    {
        double end = Time.UnscaledSeconds + seconds - 1e-9;
        while (Time.UnscaledSeconds < end && !disposed) Step(frameSeconds);
    }

    /// <summary>Tells every component, then every system, that the app quits; then saves the settings.</summary>
    public void Quit()
    {
        Lifecycle.Quit();
        Systems.Quit();
        Settings.Save();
    }

    public void Dispose()
    {
        if (disposed) return;
        Lifecycle.DestroySceneObjects(Scenes.ActiveScene);
        Lifecycle.DestroySceneObjects(Scenes.Persistent);
        Systems.Dispose();
        // The assets' GPU copies go before the renderer that holds them.
        Resources.Unload();
        Rendering.Dispose();
        Audio.Dispose();
        disposed = true;
        Disposed?.Invoke(this);
    }

    // ---- Internals used by objects, components and systems --------------------------------------

    internal void AddRoot(GameObject obj)
    {
        if (!obj.Scene.Roots.Contains(obj)) obj.Scene.Roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => obj.Scene.Roots.Remove(obj);

    internal void MoveToScene(GameObject obj, Scene scene)
    {
        bool isRoot = obj.Transform.Parent == null;
        if (isRoot) obj.Scene.Roots.Remove(obj);
        SetSceneRecursive(obj, scene);
        if (isRoot) scene.Roots.Add(obj);
    }

    internal void ReportException(Component component, string where, Exception e)
    {
        string objectPath = component.IsDestroyed ? component.GetType().Name : component.GameObject.Path;
        Log.Error($"Exception in {where} of {component.GetType().Name} on '{objectPath}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        ComponentFailed?.Invoke(component, e);
    }

    /// <summary>
    /// Counts changes to what is active and reachable: an object turned on or off, moved in the
    /// hierarchy or destroyed, a component added, enabled, disabled or torn down, a sibling moved to
    /// the end, a canvas added, removed or reordered, a graphic that starts or stops catching the
    /// pointer. What is worked out from these (whether an object is active in the hierarchy, what the
    /// pointer is over) holds while the count stays the same.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    internal void RaiseObjectDestroyed(GameObject obj) => ObjectDestroyed?.Invoke(obj);

    private void AdvanceClock(float frameSeconds)
    {
        Time.FrameCount++;
        if (frameSeconds != lastFrameSeconds)
        {
            lastFrameTicks = GameTime.ToTicks(frameSeconds);
            lastFrameSeconds = frameSeconds;
        }
        long frameTicks = lastFrameTicks;
        // A scale of 1 (the usual case) keeps the frame's ticks exact; others round to the nearest tick.
        long scaledTicks = Time.TimeScale == 1f ? frameTicks : (long)Math.Round(frameTicks * (double)Time.TimeScale);
        Time.UnscaledDeltaTime = frameSeconds;
        Time.UnscaledTicks += frameTicks;
        Time.DeltaTime = frameSeconds * Time.TimeScale;
        Time.ScaledTicks += scaledTicks;
        Time.PhysicsAccumulator += Math.Min(scaledTicks, GameTime.MaxFrameAdvanceTicks);
    }

    private void RunPhysicsStep()
    {
        Lifecycle.RunPendingStarts();
        Lifecycle.RunFixedUpdates();
        Physics.Step();
        Routines.ResumePhysicsWaiters();
        Lifecycle.FlushDestroyed();
    }

    private void RaiseFrameEnded()
    {
        try
        {
            FrameEnded?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error($"Exception in a handler of the frame's end: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private static void SetSceneRecursive(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children) SetSceneRecursive(child.GameObject, scene);
    }
}
