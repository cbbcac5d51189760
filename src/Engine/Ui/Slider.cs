using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging along x.
/// The fill stretches from the left edge of its parent to the value; the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public Slider() => OnValueChanged = new UiEvent<float>(this);

    /// <summary>Raised with the new value whenever <see cref="Value"/> changes.</summary>
    public UiEvent<float> OnValueChanged { get; }

    public float MinValue
    {
        get => minValue;
        set
        {
            RequireNumber(value, nameof(MinValue));
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            RequireNumber(value, nameof(MaxValue));
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies in the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            PlaceFillAndHandle();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            PlaceFillAndHandle();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    internal override void PointerDown(Vector2 screenPoint) => FollowPointer(screenPoint);

    internal override void PointerDrag(Vector2 screenPoint) => FollowPointer(screenPoint);

    private void Set(float input, bool notify)
    {
        RequireNumber(input, nameof(Value));
        float clamped = Math.Clamp(input, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers) clamped = MathF.Round(clamped, MidpointRounding.AwayFromZero);
        bool changed = clamped != value;
        value = clamped;
        PlaceFillAndHandle();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void PlaceFillAndHandle()
    {
        float t = NormalizedValue;
        if (fillRect is { IsDestroyed: false })
        {
            fillRect.AnchorMin = new Vector2(0f, fillRect.AnchorMin.Y);
            fillRect.AnchorMax = new Vector2(t, fillRect.AnchorMax.Y);
        }
        if (handleRect is { IsDestroyed: false })
        {
            handleRect.AnchorMin = new Vector2(t, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vector2(t, handleRect.AnchorMax.Y);
        }
    }

    /// <summary>The value under the pointer, measured across the handle's (or else the fill's) parent rectangle.</summary>
    private void FollowPointer(Vector2 screenPoint)
    {
        var area = handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? GameObject.RectTransform;
        if (area == null) return;
        var rect = area.Rect;
        if (rect.Width <= 0f) return;
        var local = area.InverseTransformPoint(new Vector3(screenPoint, 0f));
        NormalizedValue = (local.X - rect.XMin) / rect.Width;
    }

    private static void RequireNumber(float number, string what)
    {
        if (!float.IsFinite(number)) throw new ArgumentOutOfRangeException(what, number, $"A slider's {what} must be a finite number.");
    }
}
