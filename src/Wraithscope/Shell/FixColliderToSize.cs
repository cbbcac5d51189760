/*
 * Start looks up the object's rectangle and collider once, then hands over to a routine that ends
 * at once with an error if either is missing. The routine picks its target before the first pass,
 * so a later change of typeTarget or of the parent goes unnoticed. Fit writes size and offset
 * together, and only when a fitted side differs from the target.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using static Tallowmere.Constants;

/// <summary>
/// Keeps a 2D box collider the size of an interface rectangle (its own or its parent's), checking
/// every <see cref="RefreshTime"/> seconds of scaled time, so a paused game does not refit it.
/// </summary>
public class FixColliderToSize : Component
{
    public bool FitWidth = true;
    public bool FitHeight = true;
    public bool FixOffsetX = true;
    public bool FixOffsetY = true;
    public bool InvertedOffsetX;
    public bool InvertedOffsetY;
    public TypeTarget typeTarget = TypeTarget.Current;

    private float refreshTime = 1f;
    private RectTransform? rectTransform;
    private BoxCollider2D? goCollider;

    /// <summary>Seconds between two checks; never below 0.</summary>
    public float RefreshTime
    {
        get => refreshTime;
        set => refreshTime = Math.Max(0f, value);
    }

    protected override void Start()
    {
        rectTransform = GameObject.RectTransform;
        goCollider = GetComponent<BoxCollider2D>();
        StartRoutine(FixColliderToSizeCoroutine());
    }

    private IEnumerator FixColliderToSizeCoroutine()
    {
        Log.Info("Init FixColliderToSizeCoroutine");
        RectTransform? target = typeTarget == TypeTarget.Parent ? Transform.Parent as RectTransform : rectTransform;
        if (target is null || goCollider is null)
        {
            Log.Error($"FixColliderToSize on '{GameObject.Path}' needs a box collider and a {(typeTarget == TypeTarget.Parent ? "parent with an interface rectangle" : "interface rectangle")}.");
            yield break;
        }
        while (true)
        {
            Fit(target.Size, goCollider);
            // Read again on each pass, so a new interval counts from the next wait on.
            yield return Wait.Seconds(RefreshTime);
        }
    }

    private void Fit(Vector2 targetSize, BoxCollider2D box)
    {
        // Only a fitted side can trigger a write, so a changed offset flag takes effect at the
        // next size change.
        bool resize = (FitWidth && box.Size.X != targetSize.X) || (FitHeight && box.Size.Y != targetSize.Y);
        if (!resize) return;
        float width = FitWidth ? targetSize.X : box.Size.X;
        float height = FitHeight ? targetSize.Y : box.Size.Y;
        box.Size = new Vector2(width, height);
        // Half the new size, negative when inverted: a width of 200 gives 100 or -100. With the
        // flag off the offset becomes 0, not its old value.
        float x = FixOffsetX ? width * 0.5f * (InvertedOffsetX ? -1 : 1) : 0;
        float y = FixOffsetY ? height * 0.5f * (InvertedOffsetY ? -1 : 1) : 0;
        box.Offset = new Vector2(x, y);
    }
}
