using System.Collections;
using Engine.Diagnostics;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Overlay;

namespace Engine;

/// <summary>
/// Base of everything that lives on a scene object. Call-in order for one component:
/// Awake (when its object is first active, after the whole scene or template is built) →
/// OnEnable → Start (once, before its first frame) → per physics step FixedUpdate, then trigger
/// contacts → per frame Update → camera OnRenderImage → OnInterfaceOverlay (the app's notices) → OnGUI (debug overlay) → OnDisable →
/// OnDestroy. OnApplicationQuit runs when the app quits. Only overridden call-ins are ever called.
/// </summary>
public abstract class Component
{
    private GameObject? owner;
    private bool enabled = true;

    internal CallIn CallIns;
    internal ComponentState State;
    internal readonly List<Routine> Routines = new();

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public GameTime Time => GameObject.World.Time;
    public RandomSource Random => GameObject.World.Random;
    public Log Log => GameObject.World.Log;
    public string Name => GameObject.Name;
    public bool IsDestroyed => State == ComponentState.Destroyed;

    internal bool HasAwoken => State is not (ComponentState.Created or ComponentState.Destroyed);

    internal bool HasStarted => State is ComponentState.Running or ComponentState.Disabled;

    /// <summary>Whether the component takes part in frames; turning it off calls OnDisable, on calls OnEnable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner == null) return;
            owner.World.HierarchyChanged();
            owner.World.Lifecycle.ComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner is { ActiveInHierarchy: true };

    internal void Attach(GameObject gameObject) => owner = gameObject;

    /// <summary>The world, or null before the component is attached to an object.</summary>
    private protected World? WorldOrNull => owner?.World;

    /// <summary>Tells the interface that what the pointer can reach may have changed.</summary>
    private protected void PointerReachChanged() => WorldOrNull?.HierarchyChanged();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a resumable routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    /// <summary>
    /// Makes a routine without starting it, so a component can keep its handle in a field before
    /// the first step runs (the step may look at that field).
    /// </summary>
    public Routine CreateRoutine(IEnumerator steps) => World.Routines.Create(this, steps);

    /// <summary>Starts a routine made by <see cref="CreateRoutine"/>; its first step runs at once.</summary>
    public Routine StartRoutine(Routine created) => World.Routines.Run(created);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        for (int i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
        Routines.Clear();
    }

    public GameObject Instantiate(ObjectTemplate template) => World.Instantiate(template);

    public GameObject Instantiate(ObjectTemplate template, System.Numerics.Vector3 position, float rotationZ) =>
        World.Instantiate(template, position, rotationZ);

    public void Destroy(GameObject target) => World.Destroy(target);

    public void Destroy(Component target) => World.Destroy(target);

    /// <summary>Text form used in log lines: the component type and the path of its object.</summary>
    public override string ToString() => owner == null ? GetType().Name : $"{GetType().Name} ({owner.Path})";

    // Call-ins. The engine calls only those a type overrides.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnRenderImage(RenderImage source, RenderImage destination) { }
    protected internal virtual void OnInterfaceOverlay(InterfaceOverlay overlay) { }
    protected internal virtual void OnGUI(DebugGui gui) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
}
