using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using static Tallowmere.Constants;

/// <summary>
/// Moves its element up, or shrinks it, smoothly for as long as it touches the banner marker; each
/// contact with the marker starts one more movement, and the end of a contact stops them all.
/// </summary>
public sealed class FixPositionAds : Component
{
    public TypeFixAds typeFixAds = TypeFixAds.Position;
    public TypeTarget typeTarget = TypeTarget.Current;

    /// <summary>Per second: world units of rise for Position, size-delta units of shrink for Size (1 to 100).</summary>
    public float speed = 10f;

    private static readonly string MarkerTag = NameOf(TAGS.FixPositionAdsMarker);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Log.Info("OnTriggerEnter2D " + GameObject.Name + "/" + other.GameObject.Name);
        if (other.GameObject.CompareTag(MarkerTag)) StartRoutine(MoveCoroutine());
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        Log.Info("OnTriggerExit2D " + GameObject.Name + "/" + other.GameObject.Name);
        if (other.GameObject.CompareTag(MarkerTag)) StopAllRoutines();
    }

    private IEnumerator MoveCoroutine()
    {
        Log.Info("Init MoveCoroutine");
        while (true)
        {
            Log.Info("Getting banner height");
            Log.Info("typeTarget: " + NameOf(typeTarget));
            var target = typeTarget == TypeTarget.Parent && Transform.Parent is { } parent ? parent.GameObject : GameObject;
            float step = Time.FixedDeltaTime * speed;
            if (typeFixAds == TypeFixAds.Size && target.RectTransform is { } rect)
                rect.SizeDelta -= new Vector2(0, step);
            else if (typeFixAds == TypeFixAds.Position)
                target.Transform.Position += new Vector3(0, step, 0);
            yield return Wait.PhysicsStep;
        }
    }
}
