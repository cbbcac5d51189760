/*
 * Nudges an element away from the banner marker in small steps for as long as the two overlap.
 * Start caches the rectangle and collider and launches FixCoroutine, which makes sure a marker
 * exists, then tests for overlap in a loop that has no exit of its own. CheckCollisionMarker runs
 * a further copy of that loop beside the first, so their steps add up.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Tallowmere;

/// <summary>
/// Looks again and again whether its element overlaps the banner marker and, while it does, lifts it
/// or shrinks it one canvas unit at a time.
/// </summary>
public class FixSizePositionAds : Component
{
    public enum TypeFixAds
    {
        Position = 0,
        Size = 1,
    }

    public const string MarkerName = "FixAdsMarker";

    public TypeFixAds typeFixAds = TypeFixAds.Position;

    /// <summary>Adjustments per second while the element overlaps the marker.</summary>
    public float speed = 1f;

    protected GameObject? goMarker;

    private RectTransform? rectTransform;
    private BoxCollider2D? boxCollider;
    /// <summary>
    /// Shared by all running routines; each refills and counts it without yielding in between, so
    /// they do not disturb one another.
    /// </summary>
    private readonly List<Collider2D> overlaps = new();

    protected override void Start()
    {
        rectTransform = GameObject.RectTransform;
        boxCollider = GetComponent<BoxCollider2D>();
        if (rectTransform is null || boxCollider is null)
        {
            Log.Error($"FixSizePositionAds on {GameObject.Name} needs a rectangle transform and a 2D box collider.");
            return;
        }
        StartRoutine(FixCoroutine());
    }

    /// <summary>Starts one more adjustment routine; for interface events.</summary>
    public void CheckCollisionMarker()
    {
        // Also ignores calls made before Start has filled the fields, which keeps the
        // null-forgiving reads in FixCoroutine valid.
        if (rectTransform is null || boxCollider is null) return;
        StartRoutine(FixCoroutine());
    }

    protected GameObject GetMarker()
    {
        // A marker destroyed since the last call is looked up again, or created if none is found.
        if (goMarker is { IsDestroyed: false }) return goMarker;
        goMarker = World.FindObjectOfType<FixAdsMarker>()?.GameObject;
        if (goMarker is null)
        {
            goMarker = World.CreateObject(MarkerName);
            goMarker.AddComponent<FixAdsMarker>();
        }
        return goMarker;
    }

    private IEnumerator FixCoroutine()
    {
        var rect = rectTransform!;
        var collider = boxCollider!;
        // Read once per routine and matched by name, so a marker renamed later is no longer
        // recognised.
        string markerName = GetMarker().Name;
        var idle = new WaitForSeconds(1f);
        while (true)
        {
            World.Physics.OverlapCollider(collider, overlaps);
            int touching = overlaps.Count(other => other.GameObject.Name == markerName);
            if (touching >= 1)
            {
                if (typeFixAds == TypeFixAds.Position)
                {
                    rect.LocalPosition += new Vector3(0, 1, 0);
                }
                else
                {
                    rect.SizeDelta -= new Vector2(0, 1);
                    // The overlap test sees the collider, not the rectangle, so the box must
                    // shrink too or the contact would not end.
                    collider.Size = rect.SizeDelta;
                    // Hangs the box below the element's origin: a height of 80 gives an offset of
                    // -40, covering 0 down to -80.
                    collider.Offset = new Vector2(0, -0.5f * rect.SizeDelta.Y);
                }
                yield return new WaitForSeconds(1f / speed);
            }
            else
            {
                yield return idle;
            }
        }
    }
}
