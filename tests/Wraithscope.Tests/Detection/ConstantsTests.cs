/*
 * Pins the names, member counts and numeric values of the enums in Tallowmere.Constants, so that
 * renaming, inserting or reordering a member shows up as a failing test.
 */
using static Tallowmere.Constants;

namespace Wraithscope.Tests.Detection;

public class ConstantsTests
{
    /// <summary>
    /// The last two rows cast numbers that have no member, which must come out as plain digits,
    /// sign included.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { NameOf(Properties.OPTIONS_VIBRATION), "OPTIONS_VIBRATION" },
        { NameOf(Properties.OPTIONS_ADS_PERSONALIZATION), "OPTIONS_ADS_PERSONALIZATION" },
        { NameOf(TAGS.RadarCollisionCenter), "RadarCollisionCenter" },
        { NameOf(MagneticLevel.Muy_alto), "Muy_alto" },
        { NameOf((LightLevel)(-3)), "-3" },
        { NameOf((TAGS)7), "7" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_member_is_named_as_stored_and_a_value_without_one_by_its_number(string actual, string expected) =>
        Assert.Equal(expected, actual);

    [Fact]
    public void The_levels_enter_the_arithmetic_with_eight_and_six_members()
    {
        Assert.Equal(8, CountOf<MagneticLevel>());
        Assert.Equal(6, CountOf<LightLevel>());
    }

    [Fact]
    public void Numbers_that_scenes_and_stores_rely_on_are_fixed()
    {
        Assert.Equal(new[] { 0, 1, 2, 3 }, Enum.GetValues<TypesMoviment>().Select(v => (int)v));
        // The values jump from 4 to 10, which is why 7 has no name in the rows above.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 10, 11, 12, 13, 14 }, Enum.GetValues<TAGS>().Select(v => (int)v));
        Assert.Equal(14, (int)Fx.Count);
        Assert.Equal(12, (int)Fx.fx_night_vision);
        Assert.Equal(6, (int)Properties.OPTIONS_ADS_PERSONALIZATION);
    }
}
