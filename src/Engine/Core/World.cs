using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Gui;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Storage;
using Engine.Ui;

namespace Engine;

/// <summary>
/// One running game: scenes, objects, time, routines and the engine's systems. A host advances it
/// frame by frame with <see cref="Step"/>; nothing inside reads the wall clock, so a world driven
/// with the same frame times, input and seed runs the same way every time.
///
/// One frame: main-thread reports → pending scene load → starts → physics steps due (per-step
/// call-ins, trigger contacts, routines waiting for the step) → pointer events → per-frame
/// call-ins → routines waiting for a frame, time or a condition → cameras and post-processing →
/// interface canvases → debug overlay → end-of-frame routines. Destruction requested during a
/// phase happens at the end of that phase.
/// </summary>
public sealed class World : IDisposable
{
    private readonly CallInTable callInTable = new();
    private readonly List<Component> fixedUpdates = new();
    private readonly List<Component> updates = new();
    private readonly List<Component> guiPasses = new();
    private readonly List<Component> quitListeners = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private int creationDepth;
    private bool disposed;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Log.UseClock(() => Time.UnscaledSeconds);
        Random = new RandomSource(options.Seed);
        Settings = options.Settings ?? new InMemorySettingsStore();
        Renderer = options.Renderer ?? new RecordingRenderer();
        AudioDevice = options.AudioDevice ?? new RecordingAudioDevice();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Physics = new Physics2DWorld(this);
        Ui = new UiSystem(this);
        Rendering = new RenderSystem(this);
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
    public IRenderer Renderer { get; }
    public IAudioDevice AudioDevice { get; }
    public Physics2DWorld Physics { get; }
    public UiSystem Ui { get; }
    public RenderSystem Rendering { get; }
    public AudioSystem Audio { get; }
    public ResourceLibrary Resources { get; }
    internal RoutineScheduler Routines { get; }

    /// <summary>Set when something asked the app to quit; the host ends the loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when a call-in or a routine threw; the exception has been logged.</summary>
    public event Action<Component, Exception>? ComponentFailed;

    /// <summary>Raised for every object created (scene loads, templates, run time).</summary>
    public event Action<GameObject>? ObjectCreated;

    /// <summary>Raised when an object is actually destroyed.</summary>
    public event Action<GameObject>? ObjectDestroyed;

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
        using (BeginCreation())
        {
            root = CreateObject(template.Name, parent, template.IsInterface);
            template.BuildInto(root);
        }
        return root;
    }

    public GameObject Instantiate(ObjectTemplate template, Vector3 position, float rotationZ)
    {
        GameObject root;
        using (BeginCreation())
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
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        pendingDestroy.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("A transform goes with its object; destroy the object instead.");
        if (component.IsDestroyed || pendingComponentDestroy.Contains(component)) return;
        pendingComponentDestroy.Add(component);
    }

    /// <summary>Destroys the object now; for assets and for tear-down.</summary>
    public void DestroyImmediate(GameObject obj) => DestroyTree(obj);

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

    /// <summary>Runs one frame that lasted <paramref name="frameSeconds"/> of real time.</summary>
    public void Step(float frameSeconds)
    {
        if (disposed) throw new ObjectDisposedException(nameof(World));
        frameSeconds = Math.Max(0f, frameSeconds);
        MainThread.Drain(this);
        Scenes.ApplyPending();

        Time.FrameCount++;
        Time.UnscaledDeltaTime = frameSeconds;
        Time.UnscaledSeconds += frameSeconds;
        float scaled = frameSeconds * Time.TimeScale;
        Time.DeltaTime = scaled;
        Time.ScaledSeconds += scaled;
        Time.PhysicsAccumulator += Math.Min(scaled, GameTime.MaxFrameAdvance);

        RunPendingStarts();
        while (Time.PhysicsAccumulator >= GameTime.PhysicsStep - 1e-9)
        {
            Time.PhysicsAccumulator -= GameTime.PhysicsStep;
            Time.PhysicsStepCount++;
            RunPhysicsStep();
        }

        Ui.ProcessPointer();
        FlushDestroyed();
        RunPendingStarts();
        Invoke(updates, CallIn.Update, static c => c.Update());
        Routines.ResumeFrameWaiters();
        FlushDestroyed();

        Rendering.RenderFrame();
        FlushDestroyed();
        Routines.ResumeEndOfFrameWaiters();
        FlushDestroyed();
        Rendering.EndFrame();
        Audio.Update();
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

    /// <summary>Tells every component that the app quits, then saves the settings.</summary>
    public void Quit()
    {
        foreach (var c in quitListeners.ToArray())
            if (!c.IsDestroyed) Guard(c, "OnApplicationQuit", static x => x.OnApplicationQuit());
        Settings.Save();
    }

    public void Dispose()
    {
        if (disposed) return;
        DestroySceneObjects(Scenes.ActiveScene);
        DestroySceneObjects(Scenes.Persistent);
        Rendering.Dispose();
        Audio.Dispose();
        disposed = true;
    }

    // ---- Internals used by objects, components and systems --------------------------------------

    internal CreationBatch BeginCreation()
    {
        creationDepth++;
        return new CreationBatch(this);
    }

    internal void EndCreation()
    {
        if (--creationDepth > 0) return;
        // Awake may create more objects; those join the list and are handled in the same pass.
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            if (!c.IsDestroyed && !c.AwakeCalled && c.GameObject.ActiveInHierarchy) Activate(c);
        }
        pendingAwake.Clear();
    }

    internal void ComponentAdded(Component component)
    {
        component.CallIns = callInTable.For(component.GetType());
        Register(component);
        if (creationDepth > 0) pendingAwake.Add(component);
        else if (component.GameObject.ActiveInHierarchy) Activate(component);
    }

    internal void ComponentEnabledChanged(Component component)
    {
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy || !component.AwakeCalled) return;
        if (component.Enabled) CallOnEnable(component);
        else CallOnDisable(component);
    }

    internal void ActiveInHierarchyChanged(GameObject obj, bool nowActive)
    {
        if (nowActive)
        {
            if (creationDepth > 0)
            {
                foreach (var c in obj.GetComponentsInChildren<Component>(false))
                    if (!c.AwakeCalled && !pendingAwake.Contains(c)) pendingAwake.Add(c);
                return;
            }
            foreach (var c in obj.GetComponentsInChildren<Component>(false))
            {
                if (c.IsDestroyed) continue;
                if (!c.AwakeCalled) Activate(c);
                else if (c.Enabled) CallOnEnable(c);
            }
        }
        else
        {
            var all = obj.GetComponentsInChildren<Component>(true);
            foreach (var c in all)
            {
                if (c.IsDestroyed || c.GameObject.ActiveInHierarchy) continue;
                c.StopAllRoutines();
                if (c.AwakeCalled && c.Enabled) CallOnDisable(c);
            }
        }
    }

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

    internal void DestroySceneObjects(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) DestroyTree(root);
        scene.Roots.Clear();
    }

    internal void DispatchTrigger(Collider2D self, Collider2D other, bool begins)
    {
        var obj = self.GameObject;
        if (obj.IsDestroyed) return;
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (begins && (c.CallIns & CallIn.OnTriggerEnter2D) != 0) Guard(c, "OnTriggerEnter2D", x => x.OnTriggerEnter2D(other));
            else if (!begins && (c.CallIns & CallIn.OnTriggerExit2D) != 0) Guard(c, "OnTriggerExit2D", x => x.OnTriggerExit2D(other));
        }
    }

    /// <summary>The enabled camera post-processing hooks of one object, in component order.</summary>
    internal void CollectRenderImageHooks(GameObject cameraObject, List<Component> into)
    {
        foreach (var c in cameraObject.Components)
            if ((c.CallIns & CallIn.OnRenderImage) != 0 && c.IsActiveAndEnabled && c.StartCalled) into.Add(c);
    }

    internal void RunRenderImageHook(Component hook, RenderImage source, RenderImage destination) =>
        Guard(hook, "OnRenderImage", (source, destination), static (c, images) => c.OnRenderImage(images.source, images.destination));

    internal void RunGuiPass(DebugGui gui)
    {
        int count = guiPasses.Count;
        for (int i = 0; i < count; i++)
        {
            var c = guiPasses[i];
            if (c.IsActiveAndEnabled && c.StartCalled) Guard(c, "OnGUI", gui, static (x, g) => x.OnGUI(g));
        }
        Compact(guiPasses);
    }

    internal void ReportException(Component component, string where, Exception e)
    {
        string objectPath = component.IsDestroyed ? component.GetType().Name : component.GameObject.Path;
        Log.Error($"Exception in {where} of {component.GetType().Name} on '{objectPath}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        ComponentFailed?.Invoke(component, e);
    }

    private void RunPhysicsStep()
    {
        RunPendingStarts();
        Invoke(fixedUpdates, CallIn.FixedUpdate, static c => c.FixedUpdate());
        Physics.Step();
        Routines.ResumePhysicsWaiters();
        FlushDestroyed();
    }

    private void Register(Component c)
    {
        if ((c.CallIns & CallIn.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((c.CallIns & CallIn.Update) != 0) updates.Add(c);
        if ((c.CallIns & CallIn.OnGUI) != 0) guiPasses.Add(c);
        if ((c.CallIns & CallIn.OnApplicationQuit) != 0) quitListeners.Add(c);
    }

    private void Activate(Component c)
    {
        c.AwakeCalled = true;
        if ((c.CallIns & CallIn.Awake) != 0) Guard(c, "Awake", static x => x.Awake());
        if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy) CallOnEnable(c);
    }

    private void CallOnEnable(Component c)
    {
        if (c.EnableCalled) return;
        c.EnableCalled = true;
        if ((c.CallIns & CallIn.OnEnable) != 0) Guard(c, "OnEnable", static x => x.OnEnable());
        if (!c.StartCalled && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
        }
    }

    private void CallOnDisable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        if ((c.CallIns & CallIn.OnDisable) != 0) Guard(c, "OnDisable", static x => x.OnDisable());
    }

    private void RunPendingStarts()
    {
        // Starts may enable or create more components; they join the list and start in this pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.StartCalled) continue;
            // A copy that destroyed itself in Awake (a second singleton) must not start and act twice.
            if (c.GameObject.IsDestroyPending || pendingComponentDestroy.Contains(c)) continue;
            if (!c.IsActiveAndEnabled) continue; // starts when it is next enabled
            c.StartCalled = true;
            if ((c.CallIns & CallIn.Start) != 0) Guard(c, "Start", static x => x.Start());
        }
        pendingStart.Clear();
    }

    private void Invoke(List<Component> list, CallIn callIn, Action<Component> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.StartCalled && c.IsActiveAndEnabled) Guard(c, CallInNames.Of(callIn), call);
        }
        Compact(list);
    }

    private static void Compact(List<Component> list) => list.RemoveAll(static c => c.IsDestroyed);

    // The state overload keeps per-frame call-ins that need an argument free of closures.
    private void Guard<TState>(Component c, string where, TState state, Action<Component, TState> call)
    {
        try
        {
            call(c, state);
        }
        catch (Exception e)
        {
            ReportException(c, where, e);
        }
    }

    private void Guard(Component c, string where, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportException(c, where, e);
        }
    }

    private void FlushDestroyed()
    {
        while (pendingComponentDestroy.Count > 0 || pendingDestroy.Count > 0)
        {
            if (pendingComponentDestroy.Count > 0)
            {
                var components = pendingComponentDestroy.ToArray();
                pendingComponentDestroy.Clear();
                foreach (var c in components) DestroyComponent(c);
            }
            if (pendingDestroy.Count > 0)
            {
                var objects = pendingDestroy.ToArray();
                pendingDestroy.Clear();
                foreach (var obj in objects) DestroyTree(obj);
            }
        }
    }

    private void DestroyTree(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var all = obj.GetComponentsInChildren<Component>(true);
        var objects = obj.GetComponentsInChildren<Transform>(true).Select(t => t.GameObject).ToList();
        foreach (var c in all)
        {
            c.StopAllRoutines();
            if (c.AwakeCalled && c.Enabled && c.EnableCalled) CallOnDisable(c);
        }
        foreach (var c in all)
        {
            if (c.AwakeCalled && (c.CallIns & CallIn.OnDestroy) != 0) Guard(c, "OnDestroy", static x => x.OnDestroy());
            c.IsDestroyed = true;
            if ((c.CallIns & CallIn.OnApplicationQuit) != 0) quitListeners.Remove(c);
        }
        if (obj.Transform.Parent == null) obj.Scene.Roots.Remove(obj);
        else obj.Transform.DetachFromParentForDestroy();
        foreach (var o in objects)
        {
            o.IsDestroyed = true;
            o.IsDestroyPending = false;
            ObjectDestroyed?.Invoke(o);
        }
        Physics.Forget(all);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.StopAllRoutines();
        if (c.AwakeCalled && c.EnableCalled) CallOnDisable(c);
        if (c.AwakeCalled && (c.CallIns & CallIn.OnDestroy) != 0) Guard(c, "OnDestroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
        if ((c.CallIns & CallIn.OnApplicationQuit) != 0) quitListeners.Remove(c);
        c.GameObject.RemoveComponent(c);
        Physics.Forget(new[] { c });
    }

    private static void SetSceneRecursive(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children) SetSceneRecursive(child.GameObject, scene);
    }

    internal readonly struct CreationBatch : IDisposable
    {
        private readonly World world;

        public CreationBatch(World world) => this.world = world;

        public void Dispose() => world.EndCreation();
    }
}
