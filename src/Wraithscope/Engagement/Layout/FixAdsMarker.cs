using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Ui;
using static Tallowmere.Constants;

namespace Tallowmere;

/// <summary>
/// A strip along the bottom of the main canvas as high as the banner the ads facade reports, with a box
/// collider over it, so the layout components can tell when their element lies under the banner.
/// </summary>
public sealed class FixAdsMarker : Component
{
    public float RefreshSizeAd = 1f;

    private Canvas? MainCanvas;
    private RectTransform? rectTransform;
    private BoxCollider2D? boxCollider2D;

    protected override void Start()
    {
        string tag = NameOf(TAGS.MainCanvas);
        MainCanvas = World.FindObjectsOfType<Canvas>().FirstOrDefault(canvas => canvas.GameObject.CompareTag(tag));
        if (MainCanvas is null)
        {
            Log.Error("FixAdsMarker: no canvas tagged MainCanvas in the scene.");
            return;
        }
        CreateObject();
        StartRoutine(FixSizeAdsCoroutine());
    }

    private void CreateObject()
    {
        rectTransform = GameObject.AddComponent<RectTransform>();
        rectTransform.SetParent(MainCanvas!.Transform, true);
        rectTransform.LocalScale = Vector3.One;
        rectTransform.AnchorMin = new Vector2(0, 0);
        rectTransform.AnchorMax = new Vector2(1, 0);
        rectTransform.Pivot = new Vector2(0.5f, 0);
        rectTransform.OffsetMin = new Vector2(0, rectTransform.OffsetMin.Y);
        rectTransform.OffsetMax = new Vector2(0, rectTransform.OffsetMin.Y);
        boxCollider2D = GameObject.AddComponent<BoxCollider2D>();
    }

    private IEnumerator FixSizeAdsCoroutine()
    {
        var rect = rectTransform!;
        var collider = boxCollider2D!;
        var wait = new WaitForSeconds(RefreshSizeAd);
        IAdsBannerInfo? ads = null;
        while (true)
        {
            // Kept between checks: a search walks the whole scene.
            ads = AdsBannerLookup.Find(World, ads);
            float height = ads?.GetBannerHeight() ?? 1f;
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
            var size = rect.Rect;
            collider.Offset = new Vector2(0, size.Height / 2);
            collider.Size = new Vector2(size.Width, size.Height);
            yield return wait;
        }
    }
}
