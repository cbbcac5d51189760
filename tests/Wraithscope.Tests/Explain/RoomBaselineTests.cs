/*
 * Checks RoomBaseline by itself, with no world or trace: Judge names the cause of a pass against a
 * fixed room, and From builds such a room from a list of passes. The cases vary a single resting
 * pass, so a row differs from rest only in the values it lists.
 */
using Wraithscope.Explain;

namespace Wraithscope.Tests.Explain;

/// <summary>The likely cause of a rise, judged against a room at rest at 45 ± 0.2 µT, 120 ± 1 lux and 30 steps.</summary>
public sealed class RoomBaselineTests
{
    private static readonly RoomBaseline Room = new(45f, 0.2f, 120f, 1f, 30);
    private static readonly DetectorPass Rest = new(10, 12, 45f, 35f, 55f, 4, 8, 120f, 100f, 140f, 2, 6, 30, 0.6f, 5, 10, false);

    /// <summary>
    /// The rows fix the margins and the order of precedence. 5 % of 45 µT is 2.25, so the limit
    /// lies at 47.25: 47.3 counts as a change and 47.2 does not. Rows where several things change
    /// show which cause wins.
    /// </summary>
    public static TheoryData<string, float, float, int, bool, LikelyCause> Rises => new()
    {
        { "within the room's wobble", 45.5f, 121f, 30, false, LikelyCause.None },
        { "a magnet while standing", 80f, 121f, 30, false, LikelyCause.FieldChanged },
        { "just past the 5 % margin of the field", 47.3f, 120f, 30, false, LikelyCause.FieldChanged },
        { "just inside it", 47.2f, 120f, 30, false, LikelyCause.None },
        { "the lamp switched off", 45f, 3f, 30, false, LikelyCause.LightChanged },
        { "light and field both: the light is named", 80f, 3f, 30, false, LikelyCause.LightChanged },
        { "a step with a field change: walking", 80f, 120f, 31, false, LikelyCause.Moved },
        { "the ranges reset, whatever else changed", 80f, 3f, 32, true, LikelyCause.CalibrationReset },
    };

    [Theory]
    [MemberData(nameof(Rises))]
    public void A_rise_is_put_down_to_the_reset_then_steps_then_light_then_the_field(string _, float field, float lux, int steps, bool reset, LikelyCause cause)
    {
        var pass = Rest with { Number = 11, Field = field, Lux = lux, Steps = steps, Recalibrated = reset };

        Assert.Equal(cause, Room.Judge(pass, Rest));
    }

    [Fact]
    public void A_baseline_is_the_mean_and_spread_of_its_passes_and_the_steps_it_ended_on()
    {
        // Fields 44 and 46 give mean 45 and spread 1, lux 118 and 122 give 120 and 2; the steps
        // come from the last pass, 31.
        var baseline = RoomBaseline.From([Rest with { Field = 44f, Lux = 118f }, Rest with { Field = 46f, Lux = 122f, Steps = 31 }]);

        Assert.Equal(new RoomBaseline(45f, 1f, 120f, 2f, 31), baseline);
        // An empty list has no mean, so it is refused.
        Assert.Throws<ArgumentException>(() => RoomBaseline.From([]));
    }
}
