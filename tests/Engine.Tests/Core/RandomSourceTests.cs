/*
 * Checks the ranges, the evenness and the repeatability of the random source. The tests draw many
 * values from a fixed seed and compare counts or extremes with what an even spread would give, so
 * a result is the same on each run. Changing how the source turns its stream into values can shift
 * those counts, and the bands around them leave room for that.
 */
namespace Engine.Tests.Core;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void An_integer_range_gives_every_value_from_the_bottom_up_to_but_not_including_the_top(int min, int max)
    {
        var random = new RandomSource(11);

        // With 2000 draws over at most four values, a missing value means it cannot come up, not
        // bad luck.
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void An_integer_range_is_even_handed_and_copes_with_the_widest_range_and_an_empty_one()
    {
        var random = new RandomSource(5);
        var counts = new int[10];
        for (int i = 0; i < 50_000; i++) counts[random.Range(0, 10)]++;
        // An even spread puts 5000 in each bucket; the band allows a tenth either way.
        Assert.All(counts, c => Assert.InRange(c, 4_500, 5_500));

        // This span is 2^32 - 1, which overflows if max - min is taken as an int.
        var wide = Enumerable.Range(0, 1000).Select(_ => random.Range(int.MinValue, int.MaxValue)).ToList();
        Assert.Contains(wide, v => v < 0);
        Assert.Contains(wide, v => v > 0);
        Assert.DoesNotContain(int.MaxValue, wide);

        Assert.Equal(4, random.Range(4, 4));
        // A top below the bottom counts as empty too and gives the bottom.
        Assert.Equal(4, random.Range(4, 1));
    }

    [Fact]
    public void A_float_range_stays_within_its_ends_and_reaches_both_of_them()
    {
        var random = new RandomSource(3);
        var values = Enumerable.Range(0, 5000).Select(_ => random.Range(-2f, 3f)).ToList();
        Assert.All(values, v => Assert.InRange(v, -2f, 3f));
        Assert.True(values.Min() < -1.99f && values.Max() > 2.99f);

        // The ends themselves: each comes up about once in 2^24 draws.
        bool sawZero = false, sawOne = false;
        // The loop stops once both ends are seen; the cap allows about 12 expected hits of each
        // (200,000,000 / 2^24).
        for (int i = 0; i < 200_000_000 && !(sawZero && sawOne); i++)
        {
            float v = random.Value;
            sawZero |= v == 0f;
            sawOne |= v == 1f;
        }
        Assert.True(sawZero && sawOne);
        Assert.Equal(1.5f, random.Range(1.5f, 1.5f));
    }

    [Fact]
    public void Points_inside_the_unit_circle_fill_it_evenly_by_area()
    {
        var random = new RandomSource(8);
        var points = Enumerable.Range(0, 20_000).Select(_ => random.InsideUnitCircle).ToList();

        Assert.All(points, p => Assert.True(p.Length() <= 1f));
        // Even by area: a quarter lie within half the radius, a fifth beyond 0.9 of it.
        Assert.InRange(points.Count(p => p.Length() < 0.5f) / 20_000.0, 0.23, 0.27);
        // The area beyond 0.9 is 1 - 0.81 = 0.19 of the circle.
        Assert.InRange(points.Count(p => p.Length() > 0.9f) / 20_000.0, 0.17, 0.21);
        foreach (var (sx, sy) in new[] { (1, 1), (-1, 1), (-1, -1), (1, -1) })
            Assert.InRange(points.Count(p => Math.Sign(p.X) == sx && Math.Sign(p.Y) == sy) / 20_000.0, 0.23, 0.27);
    }

    [Fact]
    public void The_same_seed_replays_the_same_stream_and_another_seed_does_not()
    {
        // Rotates through integer, float and circle draws, so a replay must agree across the mixed
        // kinds; "R" keeps the float's full precision in the text.
        static string Draw(RandomSource r) =>
            string.Join(";", Enumerable.Range(0, 20).Select(i => (i % 3) switch
            {
                0 => r.Range(0, 100).ToString(),
                1 => r.Range(0f, 1f).ToString("R"),
                _ => r.InsideUnitCircle.ToString(),
            }));

        var first = new RandomSource(42);
        string once = Draw(first);

        Assert.Equal(once, Draw(new RandomSource(42)));
        Assert.NotEqual(once, Draw(new RandomSource(43)));
        first.Reseed(42);
        Assert.Equal(once, Draw(first));
        // Holds only while building a world takes nothing from its own random stream.
        Assert.Equal(once, Draw(new World(new WorldOptions { Seed = 42 }).Random));
    }
}
