using System.Numerics;

namespace Engine;

/// <summary>
/// Place of a scene object: local position, rotation (Euler degrees; z turns about the axis out of
/// the screen, counter-clockwise positive) and scale relative to its parent.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    // Set when this placement or one above it changed; a dirty node's children are always dirty too,
    // so marking stops at the first node already marked.
    private bool placementDirty = true;
    private Vector3 cachedPosition;
    private Vector3 cachedEulerAngles;
    private Vector3 cachedLossyScale;

    /// <summary>
    /// Counts the times this placement went from worked out to stale. Something that kept a result
    /// worked out from a fresh placement (a collider's world shape) knows it still holds while the
    /// count is the same: any later change, here or above, marks this node stale and counts.
    /// </summary>
    internal int PlacementStamp { get; private set; }

    /// <summary>Set on a canvas's root when it is laid out: a change to its placement is a change to what the layout rests on.</summary>
    internal bool LaidOutByCanvas { get; set; }

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The same list as <see cref="Children"/>, for the engine's walks over every object each frame (no interface call per item).</summary>
    internal List<Transform> ChildList => children;

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            bool changed = localEulerAngles != value;
            localEulerAngles = value;
            if (changed) PlacementChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            bool changed = localScale != value;
            localScale = value;
            if (changed) PlacementChanged();
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            bool changed = localPosition != value;
            localPosition = value;
            if (changed) PlacementChanged();
        }
    }

    /// <summary>Position in the world (for interface objects: screen pixels, y up).</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return cachedPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in the world as Euler degrees (angles add up along the parent chain).</summary>
    public Vector3 EulerAngles
    {
        get
        {
            Refresh();
            return cachedEulerAngles;
        }
        set => LocalEulerAngles = Parent == null ? value : value - Parent.EulerAngles;
    }

    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return cachedLossyScale;
        }
    }

    /// <summary>Marks this placement and everything under it to be worked out again on the next read.</summary>
    private protected void PlacementChanged()
    {
        if (placementDirty) return;
        MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        placementDirty = true;
        PlacementStamp++;
        if (LaidOutByCanvas) WorldOrNull?.Ui.LayoutInputsChanged();
        for (int i = 0; i < children.Count; i++) children[i].PlacementChanged();
    }

    /// <summary>Works out what depends on the parent's placement (an interface element's size, say); the parent is up to date.</summary>
    private protected virtual void RefreshDerived() { }

    private void Refresh()
    {
        if (!placementDirty) return;
        var parent = Parent;
        var local = LocalPosition;
        if (parent == null)
        {
            cachedPosition = local;
            cachedEulerAngles = localEulerAngles;
            cachedLossyScale = localScale;
        }
        else
        {
            cachedPosition = parent.TransformPoint(local);
            cachedEulerAngles = parent.EulerAngles + localEulerAngles;
            cachedLossyScale = parent.LossyScale * localScale;
        }
        RefreshDerived();
        placementDirty = false;
    }

    /// <summary>Brings the cached placement up to date (for the size of an interface element).</summary>
    private protected void EnsurePlacement() => Refresh();

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Moves this transform to the end of its parent's children: drawn last, over its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
        World.HierarchyChanged();
    }

    public Transform? Find(string childName)
    {
        foreach (var child in children)
            if (child.GameObject.Name == childName && !child.GameObject.IsDestroyed) return child;
        return null;
    }

    /// <summary>A point of this transform's local space, in the world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scale = LossyScale;
        var rotated = Vectors.Rotate(new Vector2(local.X * scale.X, local.Y * scale.Y), EulerAngles.Z);
        var origin = Position;
        return new Vector3(origin.X + rotated.X, origin.Y + rotated.Y, origin.Z + local.Z * scale.Z);
    }

    /// <summary>A world point in this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var origin = Position;
        var unrotated = Vectors.Rotate(new Vector2(world.X - origin.X, world.Y - origin.Y), -EulerAngles.Z);
        return new Vector3(
            SafeDivide(unrotated.X, scale.X),
            SafeDivide(unrotated.Y, scale.Y),
            SafeDivide(world.Z - origin.Z, scale.Z));
    }

    /// <summary>
    /// Moves this transform under a new parent. With <paramref name="worldPositionStays"/> the placement
    /// in the world is kept (local values change); without it the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot make '{GameObject.Name}' a child of its own descendant.");

        bool wasActive = GameObject.ActiveInHierarchy;
        var worldPosition = Position;
        var worldRotation = EulerAngles;
        var worldScale = LossyScale;

        if (Parent != null) Parent.children.Remove(this);
        else World.RemoveRoot(GameObject);
        Parent = parent;
        World.HierarchyChanged();
        if (parent != null)
        {
            parent.children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) World.MoveToScene(GameObject, parent.GameObject.Scene);
        }
        else World.AddRoot(GameObject);
        PlacementChanged();

        if (worldPositionStays)
        {
            Position = worldPosition;
            EulerAngles = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }

        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive) World.Lifecycle.ActiveInHierarchyChanged(GameObject, isActive);
    }

    /// <summary>Takes the place of another transform on the same object (used when a rectangle transform is added).</summary>
    internal virtual void TakeOverFrom(Transform old)
    {
        Parent = old.Parent;
        World.HierarchyChanged();
        if (Parent != null) Parent.children[Parent.children.IndexOf(old)] = this;
        foreach (var child in old.children)
        {
            child.Parent = this;
            children.Add(child);
        }
        old.children.Clear();
        World.HierarchyChanged();
        // The children were placed under the old transform: they are marked even if this one already is.
        MarkSubtreeDirty();
        LocalPosition = old.LocalPosition;
        LocalEulerAngles = old.LocalEulerAngles;
        LocalScale = old.LocalScale;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        PlacementChanged();
        World.HierarchyChanged();
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
