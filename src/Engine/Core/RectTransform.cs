using System.Numerics;

namespace Engine;

/// <summary>
/// The transform of an interface element. Anchors are fractions of the parent's rectangle; the
/// anchored position places the pivot relative to the anchor reference point; the size delta is
/// what the rectangle adds to the distance between its anchors. Offsets are the lower-left and
/// upper-right corners relative to their anchors.
/// </summary>
public sealed class RectTransform : Transform
{
    private float localZ;
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 cachedSize;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Change(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set { AnchorMin = value; AnchorMax = value; }
    }

    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>The rectangle in this transform's own space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            EnsurePlacement();
            return cachedSize;
        }
    }

    private protected override void RefreshDerived()
    {
        if (Parent is not RectTransform parent) cachedSize = SizeDelta;
        else
        {
            var parentSize = parent.Size;
            cachedSize = new Vector2(
                parentSize.X * (AnchorMax.X - AnchorMin.X) + SizeDelta.X,
                parentSize.Y * (AnchorMax.Y - AnchorMin.Y) + SizeDelta.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var reference = AnchorReference();
            return new Vector3(reference.X + AnchoredPosition.X, reference.Y + AnchoredPosition.Y, localZ);
        }
        set
        {
            var reference = AnchorReference();
            AnchoredPosition = new Vector2(value.X - reference.X, value.Y - reference.Y);
            bool changed = localZ != value.Z;
            localZ = value.Z;
            if (changed) PlacementChanged();
        }
    }

    /// <summary>The four corners in the world: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = ToWorld(r.XMin, r.YMin);
        corners[1] = ToWorld(r.XMin, r.YMax);
        corners[2] = ToWorld(r.XMax, r.YMax);
        corners[3] = ToWorld(r.XMax, r.YMin);
    }

    /// <summary>Whether a world point (screen pixels, y up) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    internal override void TakeOverFrom(Transform old)
    {
        base.TakeOverFrom(old);
        LocalPosition = old.LocalPosition;
    }

    /// <summary>Where the anchors put the pivot before the anchored position is added, in the parent's space.</summary>
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parent) return Vector2.Zero;
        var parentRect = parent.Rect;
        var anchor = new Vector2(
            AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X,
            AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y);
        return new Vector2(parentRect.X + anchor.X * parentRect.Width, parentRect.Y + anchor.Y * parentRect.Height);
    }

    private Vector2 ToWorld(float x, float y)
    {
        var p = TransformPoint(new Vector3(x, y, 0));
        return new Vector2(p.X, p.Y);
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        bool changed = field != value;
        field = value;
        if (changed) PlacementChanged();
    }
}
