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

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public Vector3 LocalEulerAngles { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    /// <summary>Position in the world (for interface objects: screen pixels, y up).</summary>
    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in the world as Euler degrees (angles add up along the parent chain).</summary>
    public Vector3 EulerAngles
    {
        get => Parent == null ? LocalEulerAngles : Parent.EulerAngles + LocalEulerAngles;
        set => LocalEulerAngles = Parent == null ? value : value - Parent.EulerAngles;
    }

    public Vector3 LossyScale => Parent == null ? LocalScale : Parent.LossyScale * LocalScale;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Moves this transform to the end of its parent's children: drawn last, over its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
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
        if (parent != null)
        {
            parent.children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) World.MoveToScene(GameObject, parent.GameObject.Scene);
        }
        else World.AddRoot(GameObject);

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
        if (Parent != null) Parent.children[Parent.children.IndexOf(old)] = this;
        foreach (var child in old.children)
        {
            child.Parent = this;
            children.Add(child);
        }
        old.children.Clear();
        LocalPosition = old.LocalPosition;
        LocalEulerAngles = old.LocalEulerAngles;
        LocalScale = old.LocalScale;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
