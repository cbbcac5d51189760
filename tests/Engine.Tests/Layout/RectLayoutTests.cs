/*
 * Checks how anchors, pivot, position and size settle a rectangle inside its parent. The
 * constructor builds a screen rectangle, tests hang elements under it through Child, and
 * AssertCorners compares the corners in world space with numbers worked by hand. Changes made
 * after a first check show that a child follows its parent. The numbers rely on new elements
 * having their anchors and pivot at the centre until a test sets them.
 */
using System.Numerics;

namespace Engine.Tests.Layout;

/// <summary>
/// Worked by hand against a 1080 × 1920 screen rectangle whose lower-left corner is at (0, 0).
/// Each case gives the lower-left and upper-right corners in screen pixels (y up).
/// </summary>
public class RectLayoutTests
{
    /// <summary>
    /// Treats points less than 0.01 apart as equal. The hash is constant because points that count
    /// as equal must not hash differently.
    /// </summary>
    private static readonly IEqualityComparer<Vector2> Near = EqualityComparer<Vector2>.Create(
        (a, b) => Vector2.Distance(a, b) < 0.01f, _ => 0);

    private readonly World world = new();
    private readonly RectTransform screen;

    public RectLayoutTests()
    {
        screen = world.CreateUiObject("Screen").RectTransform!;
        screen.SizeDelta = new Vector2(1080, 1920);
        // The pivot is at the centre, so half the size as position puts the lower-left corner at
        // (0, 0).
        screen.AnchoredPosition = new Vector2(540, 960);
    }

    public enum Case { Centred, TopLeftBadge, FullStretch, RightEdgeButton, BottomBar }

    [Theory]
    // Point anchor in the middle: 200 × 100 about (540, 960).
    [InlineData(Case.Centred, 440, 910, 640, 1010)]
    // Anchor and pivot at the top-left, 20 in and 30 down: 300 × 80 hanging from (20, 1890).
    [InlineData(Case.TopLeftBadge, 20, 1810, 320, 1890)]
    // Anchors at the corners with nothing added: the parent's rectangle.
    [InlineData(Case.FullStretch, 0, 0, 1080, 1920)]
    // Anchor and pivot on the right edge's middle, 10 in: 100 × 200 ending at x 1070.
    [InlineData(Case.RightEdgeButton, 970, 860, 1070, 1060)]
    // Stretched along the bottom, 100 narrower, 120 tall, its bottom 50 up: 980 wide from x 50.
    [InlineData(Case.BottomBar, 50, 50, 1030, 170)]
    public void Anchors_pivot_anchored_position_and_size_delta_place_the_rectangle(Case layout, float left, float bottom, float right, float top)
    {
        var rect = Child(screen);
        switch (layout)
        {
            case Case.Centred:
                // Only the size is set; the starting anchors and pivot already centre the
                // rectangle.
                rect.SizeDelta = new Vector2(200, 100);
                break;
            case Case.TopLeftBadge:
                rect.Anchor = new Vector2(0, 1);
                rect.Pivot = new Vector2(0, 1);
                // Y points up, so 30 down from the top edge is negative: 1920 - 30 = 1890.
                rect.AnchoredPosition = new Vector2(20, -30);
                rect.SizeDelta = new Vector2(300, 80);
                break;
            case Case.FullStretch:
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                rect.SizeDelta = Vector2.Zero;
                break;
            case Case.RightEdgeButton:
                rect.Anchor = new Vector2(1, 0.5f);
                rect.Pivot = new Vector2(1, 0.5f);
                // The pivot is the right edge, so this moves that edge to 1080 - 10 = 1070 and the
                // width extends leftwards.
                rect.AnchoredPosition = new Vector2(-10, 0);
                rect.SizeDelta = new Vector2(100, 200);
                break;
            case Case.BottomBar:
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = new Vector2(1, 0);
                rect.Pivot = new Vector2(0.5f, 0);
                rect.AnchoredPosition = new Vector2(0, 50);
                // On a stretched axis the size is added to the anchors' span, 1080 - 100 = 980; on
                // the other axis, where the anchors meet, it is the height itself.
                rect.SizeDelta = new Vector2(-100, 120);
                break;
        }

        AssertCorners(rect, left, bottom, right, top);
        Assert.Equal(new Vector2(right - left, top - bottom), rect.Size);
    }

    [Fact]
    public void Edge_offsets_on_stretched_anchors_inset_each_side_and_are_read_back_as_size_delta_and_position()
    {
        var rect = Child(screen);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;

        // An offset is the distance of a corner from its own anchor, so insets are positive at the
        // lower left and negative at the upper right.
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        AssertCorners(rect, 10, 20, 1050, 1880);
        // Upper offset less lower offset: -30 - 10 = -40 and -40 - 20 = -60.
        Assert.Equal(new Vector2(-40, -60), rect.SizeDelta);
        Assert.Equal(new Vector2(-10, -10), rect.AnchoredPosition); // the centred pivot sits half-way between the insets
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Edge_offsets_on_a_point_anchor_give_the_same_rectangle_in_either_order(bool minFirst)
    {
        var rect = Child(screen);
        rect.Pivot = Vector2.Zero;
        var min = new Vector2(-50, -20);
        var max = new Vector2(150, 80);

        // Setting one offset must leave the opposite corner where it is; if it moved both, the two
        // orders would end differently.
        if (minFirst) { rect.OffsetMin = min; rect.OffsetMax = max; }
        else { rect.OffsetMax = max; rect.OffsetMin = min; }

        // Both anchors sit at the screen's centre, so the corners are (540 - 50, 960 - 20) and
        // (540 + 150, 960 + 80).
        AssertCorners(rect, 490, 940, 690, 1040);
        Assert.Equal(new Vector2(200, 100), rect.SizeDelta);
    }

    [Fact]
    public void A_nested_rectangle_lays_out_against_its_parents_rectangle_not_the_screen()
    {
        var panel = Child(screen); // inset 10, 20, 30, 40: 1040 × 1860 from (10, 20)
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-30, -40);
        var row = Child(panel);
        row.AnchorMin = new Vector2(0.25f, 0.5f);
        row.AnchorMax = new Vector2(0.75f, 0.5f);
        row.Pivot = Vector2.Zero;
        // A zero width leaves just the anchors' span, half of the panel's 1040, so the row ends at
        // 270 + 520 = 790.
        row.SizeDelta = new Vector2(0, 60);

        // Half the panel's width from a quarter in (10 + 260), its bottom at the panel's middle (20 + 930).
        AssertCorners(row, 270, 950, 790, 1010);

        // The panel shrinks to 640 wide from x 10, so the row starts at 10 + 160 = 170 and is 320
        // wide.
        panel.OffsetMax = new Vector2(-30 - 400, -40);
        AssertCorners(row, 170, 950, 490, 1010); // the row follows when its parent is resized
    }

    [Fact]
    public void A_scaled_screen_scales_every_rectangle_under_it()
    {
        // A 1080 × 1920 reference canvas shown in a 540 × 960 window.
        screen.AnchoredPosition = new Vector2(270, 480);
        screen.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var badge = Child(screen);
        badge.Anchor = new Vector2(0, 1);
        badge.Pivot = new Vector2(0, 1);
        badge.AnchoredPosition = new Vector2(20, -30);
        badge.SizeDelta = new Vector2(300, 80);

        // Offsets and size are halved together: left 20 / 2 = 10, top 960 - 30 / 2 = 945, width
        // 150, height 40.
        AssertCorners(badge, 10, 905, 160, 945);
        Assert.True(badge.ContainsWorldPoint(new Vector2(100, 920)));
        // This point is past the scaled right edge at 160, but would be inside if the width were
        // taken as the unscaled 300.
        Assert.False(badge.ContainsWorldPoint(new Vector2(200, 920)));
    }

    /// <summary>
    /// Adds an element with its starting layout; callers set what differs.
    /// </summary>
    private RectTransform Child(RectTransform parent) => world.CreateUiObject("Element", parent).RectTransform!;

    /// <summary>
    /// Corners run from the lower left through the upper left and the upper right to the lower
    /// right, so 0 and 2 give the extremes, while 1 and 3 show that the order holds and the shape
    /// is upright.
    /// </summary>
    private static void AssertCorners(RectTransform rect, float left, float bottom, float right, float top)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        Assert.Equal(left, corners[0].X, 2);
        Assert.Equal(bottom, corners[0].Y, 2);
        Assert.Equal(right, corners[2].X, 2);
        Assert.Equal(top, corners[2].Y, 2);
        Assert.Equal(new Vector2(left, top), corners[1], Near);
        Assert.Equal(new Vector2(right, bottom), corners[3], Near);
    }
}
