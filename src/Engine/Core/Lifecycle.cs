using System.Buffers;
using Engine.Overlay;
using Engine.Physics2D;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// The components' bookkeeping: who waits for Awake, Start and destruction, who takes which per-call-in
/// list, and the guard that keeps a throwing call-in from taking the frame down. Everything that ends a
/// component goes through <see cref="TearDown"/>. The world calls in at the points of its frame; the
/// render system and the physics world ask it to run their call-ins.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly CallInTable callInTable = new();
    private readonly List<Component> fixedUpdates = new();
    private readonly List<Component> updates = new();
    private readonly List<Component> guiPasses = new();
    private readonly List<Component> interfaceOverlayPasses = new();
    private readonly List<Component> quitListeners = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private int creationDepth;
    // Components torn down so far, and the count each call-in list was last compacted at: a list is
    // swept of destroyed components only when one may have gone.
    private int tornDown;
    private int fixedUpdatesCompactedAt, updatesCompactedAt, guiPassesCompactedAt, interfaceOverlayPassesCompactedAt;

    public Lifecycle(World world) => this.world = world;

    // ---- Creation ----------------------------------------------------------------------------

    public CreationBatch BeginCreation()
    {
        creationDepth++;
        return new CreationBatch(this);
    }

    public void EndCreation()
    {
        if (--creationDepth > 0) return;
        // Awake may create more objects; those join the list and are handled in the same pass.
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            if (c.State == ComponentState.Created && c.GameObject.ActiveInHierarchy) Activate(c);
        }
        pendingAwake.Clear();
    }

    public void ComponentAdded(Component component)
    {
        component.CallIns = callInTable.For(component.GetType());
        world.HierarchyChanged();
        Register(component);
        if (creationDepth > 0) pendingAwake.Add(component);
        else if (component.GameObject.ActiveInHierarchy) Activate(component);
    }

    public void ComponentEnabledChanged(Component component)
    {
        if (!component.HasAwoken || !component.GameObject.ActiveInHierarchy) return;
        if (component.Enabled) CallOnEnable(component);
        else CallOnDisable(component);
    }

    public void ActiveInHierarchyChanged(GameObject obj, bool nowActive)
    {
        if (nowActive)
        {
            if (creationDepth > 0)
            {
                foreach (var c in obj.GetComponentsInChildren<Component>(false))
                    if (c.State == ComponentState.Created && !pendingAwake.Contains(c)) pendingAwake.Add(c);
                return;
            }
            foreach (var c in obj.GetComponentsInChildren<Component>(false))
            {
                if (c.State == ComponentState.Created) Activate(c);
                else if (c.HasAwoken && c.Enabled) CallOnEnable(c);
            }
        }
        else
        {
            foreach (var c in obj.GetComponentsInChildren<Component>(true))
            {
                if (c.IsDestroyed || c.GameObject.ActiveInHierarchy) continue;
                c.StopAllRoutines();
                if (c.Enabled) CallOnDisable(c);
            }
        }
    }

    // ---- The frame's call-ins ---------------------------------------------------------------------

    public void RunPendingStarts()
    {
        // Starts may enable or create more components; they join the list and start in this pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            // Anything else was disabled (it is queued again when next enabled), started or destroyed since.
            if (c.State != ComponentState.Enabled) continue;
            // A copy that destroyed itself in Awake (a second singleton) must not start and act twice.
            if (c.GameObject.IsDestroyPending || pendingComponentDestroy.Contains(c)) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.State = ComponentState.Running;
            if ((c.CallIns & CallIn.Start) != 0) Guard(c, "Start", static x => x.Start());
        }
        pendingStart.Clear();
    }

    // The two per-frame lists call in directly rather than through the guard's delegate: they run for
    // every component, every frame and step.
    public void RunFixedUpdates()
    {
        var list = fixedUpdates;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.HasStarted || !c.IsActiveAndEnabled) continue;
            try
            {
                c.FixedUpdate();
            }
            catch (Exception e)
            {
                world.ReportException(c, "FixedUpdate", e);
            }
        }
        Compact(list, ref fixedUpdatesCompactedAt);
    }

    public void RunUpdates()
    {
        var list = updates;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.HasStarted || !c.IsActiveAndEnabled) continue;
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                world.ReportException(c, "Update", e);
            }
        }
        Compact(list, ref updatesCompactedAt);
    }

    public void DispatchTrigger(Collider2D self, Collider2D other, bool begins)
    {
        var obj = self.GameObject;
        if (obj.IsDestroyed) return;
        // The components as they were when the contact came (a call-in may add or remove some), copied into a
        // pooled array: the radar's sweep touches a ghost several times a second.
        var components = obj.ComponentList;
        int count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = snapshot[i];
                if (!c.IsActiveAndEnabled) continue;
                if (begins && (c.CallIns & CallIn.OnTriggerEnter2D) != 0) Guard(c, "OnTriggerEnter2D", other, static (x, o) => x.OnTriggerEnter2D(o));
                else if (!begins && (c.CallIns & CallIn.OnTriggerExit2D) != 0) Guard(c, "OnTriggerExit2D", other, static (x, o) => x.OnTriggerExit2D(o));
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
    }

    /// <summary>The enabled camera post-processing hooks of one object, in component order.</summary>
    public void CollectRenderImageHooks(GameObject cameraObject, List<Component> into)
    {
        // An index loop: a foreach over the read-only list would box its enumerator every frame.
        var components = cameraObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.CallIns & CallIn.OnRenderImage) != 0 && c.IsActiveAndEnabled && c.HasStarted) into.Add(c);
        }
    }

    public void RunRenderImageHook(Component hook, RenderImage source, RenderImage destination) =>
        Guard(hook, "OnRenderImage", (source, destination), static (c, images) => c.OnRenderImage(images.source, images.destination));

    public void RunInterfaceOverlayPass(InterfaceOverlay overlay) =>
        RunDrawPass(interfaceOverlayPasses, ref interfaceOverlayPassesCompactedAt, "OnInterfaceOverlay", overlay, static (x, o) => x.OnInterfaceOverlay(o));

    public void RunGuiPass(DebugGui gui) => RunDrawPass(guiPasses, ref guiPassesCompactedAt, "OnGUI", gui, static (x, g) => x.OnGUI(g));

    // One immediate-mode layer's call-ins, in the order the components came.
    private void RunDrawPass<TGui>(List<Component> passes, ref int compactedAt, string where, TGui gui, Action<Component, TGui> call)
    {
        int count = passes.Count;
        for (int i = 0; i < count; i++)
        {
            var c = passes[i];
            if (c.IsActiveAndEnabled && c.HasStarted) Guard(c, where, gui, call);
        }
        Compact(passes, ref compactedAt);
    }

    public void Quit()
    {
        foreach (var c in quitListeners.ToArray())
            if (!c.IsDestroyed) Guard(c, "OnApplicationQuit", static x => x.OnApplicationQuit());
    }

    // ---- Destruction -------------------------------------------------------------------------------

    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        pendingDestroy.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || pendingComponentDestroy.Contains(component)) return;
        pendingComponentDestroy.Add(component);
    }

    /// <summary>Carries out the destruction asked for during the phase that just ended (and any it causes).</summary>
    public void FlushDestroyed()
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

    public void DestroySceneObjects(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) DestroyTree(root);
        scene.Roots.Clear();
    }

    public void DestroyTree(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var all = obj.GetComponentsInChildren<Component>(true);
        var objects = obj.GetComponentsInChildren<Transform>(true).Select(t => t.GameObject).ToList();
        TearDown(all);
        if (obj.Transform.Parent == null) obj.Scene.Roots.Remove(obj);
        else obj.Transform.DetachFromParentForDestroy();
        foreach (var o in objects)
        {
            o.IsDestroyed = true;
            o.IsDestroyPending = false;
            world.RaiseObjectDestroyed(o);
        }
        world.Physics.Forget(all);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var one = new[] { c };
        TearDown(one);
        c.GameObject.RemoveComponent(c);
        world.Physics.Forget(one);
    }

    // The one way a component ends: routines stop, every OnDisable of the batch, then every OnDestroy.
    private void TearDown(IReadOnlyList<Component> components)
    {
        world.HierarchyChanged();
        tornDown++;
        foreach (var c in components)
        {
            c.StopAllRoutines();
            CallOnDisable(c);
        }
        foreach (var c in components)
        {
            if (c.HasAwoken && (c.CallIns & CallIn.OnDestroy) != 0) Guard(c, "OnDestroy", static x => x.OnDestroy());
            c.State = ComponentState.Destroyed;
            if ((c.CallIns & CallIn.OnApplicationQuit) != 0) quitListeners.Remove(c);
        }
    }

    // ---- State changes ---------------------------------------------------------------------------

    private void Register(Component c)
    {
        if ((c.CallIns & CallIn.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((c.CallIns & CallIn.Update) != 0) updates.Add(c);
        if ((c.CallIns & CallIn.OnGUI) != 0) guiPasses.Add(c);
        if ((c.CallIns & CallIn.OnInterfaceOverlay) != 0) interfaceOverlayPasses.Add(c);
        if ((c.CallIns & CallIn.OnApplicationQuit) != 0) quitListeners.Add(c);
    }

    private void Activate(Component c)
    {
        c.State = ComponentState.Awake;
        if ((c.CallIns & CallIn.Awake) != 0) Guard(c, "Awake", static x => x.Awake());
        if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy) CallOnEnable(c);
    }

    private void CallOnEnable(Component c)
    {
        if (c.State is not (ComponentState.Awake or ComponentState.Disabled)) return;
        bool started = c.State == ComponentState.Disabled;
        c.State = started ? ComponentState.Running : ComponentState.Enabled;
        if ((c.CallIns & CallIn.OnEnable) != 0) Guard(c, "OnEnable", static x => x.OnEnable());
        if (!started) pendingStart.Add(c);
    }

    private void CallOnDisable(Component c)
    {
        if (c.State is not (ComponentState.Enabled or ComponentState.Running)) return;
        c.State = c.State == ComponentState.Running ? ComponentState.Disabled : ComponentState.Awake;
        if ((c.CallIns & CallIn.OnDisable) != 0) Guard(c, "OnDisable", static x => x.OnDisable());
    }

    private void Compact(List<Component> list, ref int compactedAt)
    {
        if (compactedAt == tornDown) return;
        compactedAt = tornDown;
        list.RemoveAll(static c => c.IsDestroyed);
    }

    // The state overload keeps per-frame call-ins that need an argument free of closures.
    private void Guard<TState>(Component c, string where, TState state, Action<Component, TState> call)
    {
        try
        {
            call(c, state);
        }
        catch (Exception e)
        {
            world.ReportException(c, where, e);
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
            world.ReportException(c, where, e);
        }
    }

    internal readonly struct CreationBatch : IDisposable
    {
        private readonly Lifecycle lifecycle;

        public CreationBatch(Lifecycle lifecycle) => this.lifecycle = lifecycle;

        public void Dispose() => lifecycle.EndCreation();
    }
}
