namespace Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform (or rectangle transform) and components.
/// Objects are made by <see cref="World.CreateObject"/>, by a scene description or from a template.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool isDestroyed;
    // Whether the object was active in the hierarchy, and the hierarchy version that answer is good for.
    private bool activeInHierarchy;
    private int activeKnownAt = -1;

    internal GameObject(World world, string name, bool rectTransform)
    {
        World = world;
        Name = name;
        Transform = rectTransform ? new RectTransform() : new Transform();
        AttachComponent(Transform);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; private set; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public Scene Scene { get; internal set; } = null!;
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            if (isDestroyed == value) return;
            isDestroyed = value;
            World.HierarchyChanged();
        }
    }

    /// <summary>Marked for destruction at the end of the current step.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Asked for every call-in of every frame; the walk up the tree is made once per change.
            int version = World.HierarchyVersion;
            if (activeKnownAt == version) return activeInHierarchy;
            activeInHierarchy = FindActiveInHierarchy();
            activeKnownAt = version;
            return activeInHierarchy;
        }
    }

    private bool FindActiveInHierarchy()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (!t.GameObject.activeSelf) return false;
        return !isDestroyed;
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The same list as <see cref="Components"/>, for the engine's walks over every object each frame (no interface call per item).</summary>
    internal List<Component> ComponentList => components;

    public string Path => Transform.Parent == null ? Name : $"{Transform.Parent.GameObject.Path}/{Name}";

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        World.HierarchyChanged();
        if (wasActive != ActiveInHierarchy) World.Lifecycle.ActiveInHierarchyChanged(this, !wasActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(RectTransform)) return (T)(Component)EnsureRectTransform();
        var component = new T();
        AttachComponent(component);
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (type == typeof(RectTransform)) return EnsureRectTransform();
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) result.Add(match);
        return result;
    }

    /// <summary>The first match on this object or its descendants, depth first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Index loops here and below: a foreach over the read-only list would box its enumerator at every level.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All matches on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) into.Add(match);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.CollectInChildren(into, includeInactive);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public override string ToString() => Name;

    private void AttachComponent(Component component)
    {
        component.Attach(this);
        if (component is Transform)
        {
            // A transform has no call-ins; it counts as created, enabled and started from the outset.
            component.State = ComponentState.Running;
        }
        components.Add(component);
    }

    /// <summary>Replaces the plain transform by a rectangle transform, keeping parent, children and local values.</summary>
    private RectTransform EnsureRectTransform()
    {
        if (Transform is RectTransform existing) return existing;
        var old = Transform;
        var rect = new RectTransform();
        rect.Attach(this);
        rect.State = ComponentState.Running;
        rect.TakeOverFrom(old);
        components[components.IndexOf(old)] = rect;
        Transform = rect;
        return rect;
    }
}
