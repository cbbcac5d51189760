/*
 * Checks how a slider turns pointer positions and assigned numbers into a value, and how its fill,
 * handle and listeners follow. The constructor builds the track with its two children, connects
 * them to the slider and records each notified value in the changes list. The tests then either
 * drag with the rig or set the value directly, and compare the slider's value with that list.
 * Tests that alter the range first clear the list, so it holds only what they cause afterwards.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A 300-pixel slider track from x 100 to 400, with a fill and a handle as its children.</summary>
public class SliderTests
{
    /// <summary>
    /// Middle is half way up the track: its lower edge at 400 plus half its height of 40.
    /// </summary>
    private const float Left = 100, Width = 300, Middle = 420;

    private readonly UiRig rig = new();
    private readonly List<float> changes = new();
    private readonly Slider slider;
    private readonly RectTransform fill;
    private readonly RectTransform handle;

    public SliderTests()
    {
        var track = rig.Element("Volume", Left, 400, Width, 40);
        track.GameObject.AddComponent<Image>();
        slider = track.GameObject.AddComponent<Slider>();
        fill = rig.Element("Fill", 0, 0, 0, 0, track);
        fill.AnchorMin = Vector2.Zero;
        // Both anchors start at x 0 and the size is zero, so the fill has no width until the
        // slider moves the right anchor; the y anchors 0 and 1 keep it as tall as the track.
        fill.AnchorMax = new Vector2(0, 1);
        fill.GameObject.AddComponent<Image>().RaycastTarget = false;
        handle = rig.Element("Handle", 0, 0, 20, 40, track);
        // With the pivot at half its width, the handle's Position.X is its centre, which can be
        // compared directly with the value's place on the track.
        handle.Pivot = new Vector2(0.5f, 0);
        handle.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.OnValueChanged.AddListener(changes.Add);
        rig.Step();
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(10f, 20f, false, 0.25f, 12.5f)]
    [InlineData(10f, 20f, true, 0.33f, 13f)]
    [InlineData(0f, 4f, true, 0.6f, 2f)]
    [InlineData(-1f, 1f, false, 0.75f, 0.5f)]
    // Past either end of the track the value stays at the end.
    [InlineData(10f, 20f, false, 1.5f, 20f)]
    [InlineData(10f, 20f, false, -0.5f, 10f)]
    public void A_press_and_drag_set_the_value_under_the_pointer_within_the_range(float min, float max, bool whole, float fraction, float expected)
    {
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // The starting value 0 may lie outside the new range, as with 10 to 20, so anything
        // reported while the range was set is dropped.
        changes.Clear();

        rig.Press(new Vector2(Left + Width / 2, Middle)); // pressed mid-track, then dragged
        // Only x counts: 0.33 of the way from 10 to 20 is 13.3, which whole numbers round to 13.
        // The height of 720 is far above the track.
        rig.MoveTo(new Vector2(Left + fraction * Width, Middle + 300)); // dragging may leave the track
        rig.Release(new Vector2(Left + fraction * Width, Middle + 300));

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, changes[^1], 4);
    }

    [Fact]
    public void The_value_follows_the_pointer_only_while_the_press_lasts_and_each_change_is_told_once()
    {
        rig.Press(new Vector2(Left + 0.25f * Width, Middle));
        rig.MoveTo(new Vector2(Left + 0.5f * Width, Middle));
        rig.Step(3); // held still: no new value
        rig.Release(new Vector2(Left + 0.5f * Width, Middle));
        rig.MoveTo(new Vector2(Left + 0.9f * Width, Middle));

        // The press gives 0.25 and the drag 0.5; holding, releasing at the same point and moving
        // on afterwards add nothing.
        Assert.Equal([0.25f, 0.5f], changes);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void The_fill_reaches_the_value_and_the_handle_sits_on_it()
    {
        slider.Value = 0.25f;
        rig.Step();

        Assert.Equal(new Vector2(0, 0), fill.AnchorMin);
        Assert.Equal(new Vector2(0.25f, 1), fill.AnchorMax);
        // A quarter of the 300-pixel track is 75, so the fill ends, and the handle is centred, at
        // x 175.
        CanvasLayoutTests.AssertCorners(fill, new Rect(Left, 400, 75, 40));
        Assert.Equal(Left + 75, handle.Position.X, 3);
    }

    [Fact]
    public void Setting_the_value_clamps_and_rounds_it_and_without_notify_tells_no_one()
    {
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        changes.Clear();

        slider.SetValueWithoutNotify(7.6f);
        Assert.Equal(8f, slider.Value);
        Assert.Empty(changes);

        slider.Value = 25f;
        // 25 was already clamped to 10, and 12 clamps to 10 as well, so this second assignment
        // changes nothing and is not reported.
        slider.Value = 12f;
        Assert.Equal(10f, slider.Value);
        Assert.Equal([10f], changes);

        // NaN is refused with an exception, and the earlier value stays.
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Value = float.NaN);
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void A_non_interactable_slider_does_not_follow_the_pointer()
    {
        slider.Interactable = false;

        rig.Press(new Vector2(Left + 0.5f * Width, Middle));
        rig.MoveTo(new Vector2(Left + 0.8f * Width, Middle));
        rig.Release(new Vector2(Left + 0.8f * Width, Middle));

        Assert.Equal(0f, slider.Value);
        Assert.Empty(changes);
    }
}
