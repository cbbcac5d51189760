/*
 * Polls the ads facade through AdsBannerLookup from Start on and, at the first loaded banner,
 * makes one layout change and ends. TypeFix picks moving or resizing, but with FullStretch both
 * lead to the same edge offset. The amount is a height per device shape scaled by density, which
 * Shift signs by the banner's side. It is worked out only at that moment, so a later rotation
 * changes nothing here.
 */
using Phone.Ads;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Tallowmere;

/// <summary>
/// Waits until a banner has loaded, then moves or resizes its element once by a banner height worked
/// out from the screen's density and shape, so the element clears the banner.
/// </summary>
public class FixAdsPosition : Component
{
    public enum TypeAdsFix
    {
        Position = 0,
        Size = 1,
    }

    public const float TabletValue = 90f;
    public const float PortraitValue = 50f;
    public const float LandscapeValue = 32f;

    private const float DefaultDpi = 96f;

    public AdPosition BannerPosition = AdPosition.Bottom;
    public TypeAdsFix TypeFix = TypeAdsFix.Position;
    public bool FullStretch;
    /// <summary>
    /// Added after the density scaling, so it is not scaled itself; for a top banner it is negated
    /// with the rest.
    /// </summary>
    public float MarginOffset;

    protected bool _moved;

    protected override void Start() => StartRoutine(CheckAdStatus());

    protected IEnumerator CheckAdStatus()
    {
        var wait = new WaitForSeconds(0.5f);
        while (!_moved)
        {
            // With no facade the comparison is null == true, hence false, and the polling goes on.
            if (AdsBannerLookup.Find(World)?.IsBannerLoaded() == true)
            {
                // Set before the change, so another run of this routine would end without shifting
                // the element again.
                _moved = true;
                if (TypeFix == TypeAdsFix.Position) ModifyPosition();
                else ModifySize();
                yield break;
            }
            yield return wait;
        }
    }

    protected void ModifyPosition()
    {
        var rect = Target();
        float shift = Shift();
        // The stretched case overwrites the edge's offset, while the other adds to the position
        // the element already has.
        if (FullStretch) MoveEdge(rect, shift);
        else rect.AnchoredPosition += new Vector2(0, shift);
    }

    protected void ModifySize()
    {
        var rect = Target();
        float shift = Shift();
        if (FullStretch) MoveEdge(rect, shift);
        else rect.SizeDelta += new Vector2(0, shift);
    }

    private RectTransform Target() =>
        GameObject.RectTransform ?? throw new InvalidOperationException($"{GameObject.Name} has no rectangle transform to move out of the banner's way.");

    private float Shift()
    {
        float size = CalculateBannerSize();
        return BannerPosition == AdPosition.Top ? -size : size;
    }

    // A top banner pushes the upper edge down; every other one lifts the lower edge.
    private void MoveEdge(RectTransform rect, float shift)
    {
        if (BannerPosition == AdPosition.Top) rect.OffsetMax = new Vector2(rect.OffsetMax.X, shift);
        else rect.OffsetMin = new Vector2(rect.OffsetMin.X, shift);
    }

    private float CalculateBannerSize()
    {
        float dpi = World.Screen.Dpi;
        // A density of zero would cancel the banner's height and leave only MarginOffset.
        if (dpi == 0)
        {
            Log.Warning("DPI value is not available. Defaulting to 96 DPI.");
            dpi = DefaultDpi;
        }
        Log.Info("CalculateBannerSize DPI: " + dpi.ToString(CultureInfo.InvariantCulture));
        Log.Info("CalculateBannerSize Screen.height: " + World.Screen.Height.ToString(CultureInfo.InvariantCulture));
        float deviceValue = GetDeviceValue();
        Log.Info("topMarginInDPI: " + deviceValue.ToString(CultureInfo.InvariantCulture));
        // At 320 dpi a device value of 50 gives 50 * 320 / 160 = 100, plus the margin.
        return MarginOffset + deviceValue * dpi / 160f;
    }

    private float GetDeviceValue()
    {
        if (IsTablet()) return TabletValue;
        return World.Screen.Orientation switch
        {
            ScreenOrientation.Portrait => PortraitValue,
            ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight => LandscapeValue,
            _ => PortraitValue,
        };
    }

    private bool IsTablet() => (float)World.Screen.Width / World.Screen.Height < 0.75f;
}
