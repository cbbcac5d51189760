/*
 * Checks the shadow figures that crearSombra raises: when one appears, where, how large and how it
 * fades. Figures are children of the rig's ShadowLayer and fade on physics steps alone, so a test
 * that does not step physics can count the children to learn how many calls succeeded. The last
 * test pins the order of the random draws by repeating them on a second source with the same seed.
 */
using Engine;
using Engine.Ui;
using Wraithscope.Tests.Detection;

namespace Wraithscope.Tests.Visuals;

public class ShadowFigureTests : IDisposable
{
    private readonly DetectorRig rig = new();

    public void Dispose() => rig.Dispose();

    private int Figures => rig.ShadowLayer.Transform.ChildCount;

    [Theory]
    [InlineData(10f, 0, 5)] // 10 lux itself is dim enough
    [InlineData(3f, 0, 5)] // rarity 0: every call raises one
    [InlineData(10.5f, 0, 0)]
    [InlineData(0f, -1, 0)] // −1 switches them off
    public void Figures_rise_only_in_dim_light_and_as_often_as_the_rarity_allows(float lux, int rarity, int figures)
    {
        rig.Effects.frecuencia = rarity;
        for (int i = 0; i < 5; i++) rig.Effects.crearSombra(lux);
        Assert.Equal(figures, Figures);
        // The layer is inactive until a figure is raised, so calls that raise none must leave it
        // off.
        Assert.Equal(figures > 0, rig.ShadowLayer.ActiveSelf);
    }

    /// <summary>
    /// The chance is one in 24 times the rarity, so 10 gives 1 in 240 and 24,000 calls give about
    /// 100 figures. The standard deviation is about 10, so 70 to 130 allows three of them either
    /// way.
    /// </summary>
    [Fact]
    public void With_the_default_rarity_about_one_call_in_240_raises_a_figure()
    {
        Assert.Equal(10, rig.Effects.frecuencia);
        for (int i = 0; i < 24000; i++) rig.Effects.crearSombra(0);
        Assert.InRange(Figures, 70, 130);
    }

    [Fact]
    public void A_figure_is_placed_and_scaled_at_random_inside_the_view_and_fades_from_faint_over_31_steps()
    {
        rig.Effects.frecuencia = 0;
        for (int i = 0; i < 40; i++) rig.Effects.crearSombra(0);
        // Copied to a list because the layer loses its children at the end, while the last assert
        // still needs them.
        var figures = rig.ShadowLayer.Transform.Children.ToList();

        Assert.All(figures, f =>
        {
            var p = f.LocalPosition;
            Assert.InRange(p.X, -300f, 300f); // 400 − half the sprite's 200
            Assert.InRange(p.Y, -250f, 250f); // 300 − half its 100
            Assert.Equal(0f, p.Z);
            var s = f.LocalScale;
            Assert.InRange(s.X, 1f, 1.5f);
            Assert.Equal(s.X, s.Y);
            Assert.Equal(s.X, s.Z);
            Assert.Equal(0.145f, f.GameObject.GetComponent<Image>()!.Color.A, 4);
        });
        // Guards against a constant or narrow draw. A quarter of the X range lies above 150, so
        // the chance that 40 figures all miss it is about 0.75^40, or 1 in 100,000.
        Assert.True(figures.Max(f => f.LocalPosition.X) > 150 && figures.Min(f => f.LocalPosition.X) < -150);
        Assert.True(figures.Max(f => f.LocalScale.X) > 1.3f && figures.Min(f => f.LocalScale.X) < 1.2f);

        // From 0.145 down to almost nothing in 29 steps is 0.005 a step. The thirtieth step ends
        // the fade but keeps the objects; the thirty-first destroys them.
        rig.StepPhysics(29);
        // the thirtieth decrease leaves a tiny remainder in single precision, so a thirty-first follows
        Assert.All(figures, f => Assert.InRange(f.GameObject.GetComponent<Image>()!.Color.A, float.Epsilon, 0.0001f));
        rig.StepPhysics();
        Assert.Equal(40, Figures);
        rig.StepPhysics();
        Assert.Equal(0, Figures);
        Assert.All(figures, f => Assert.True(f.GameObject.IsDestroyed));
    }

    [Fact]
    public void The_draws_come_in_order_chance_template_scale_x_y_so_a_seed_replays_the_same_figures()
    {
        // Added before the call so that the template draw has two outcomes. Its zero size also
        // shows that the position range depends on the template chosen.
        var second = new ObjectTemplate("Other", root => root.AddComponent<Image>()); // no sprite: a size of 0 × 0
        rig.Effects.ghostsPrefabs.Add(second);
        rig.Effects.frecuencia = 1;
        var mirror = new RandomSource(0);
        // With rarity 1 a figure appears when the first draw from 0 to 23 is 0, so a seed that
        // starts that way is searched for. The search uses up draws, hence the reseeding of both
        // sources afterwards.
        int seed = Enumerable.Range(0, 1000).First(s => { mirror.Reseed(s); return mirror.Range(0, 24) == 0; });
        mirror.Reseed(seed);
        rig.World.Random.Reseed(seed);

        rig.Effects.crearSombra(0);

        // These draws must stay in the order crearSombra makes them; swapping two there would
        // shift the values and fail the exact comparisons. The half sizes are those of the
        // unscaled sprite, so r does not narrow the range.
        Assert.Equal(0, mirror.Range(0, 24));
        string template = mirror.Range(0, 2) == 0 ? "Shade" : "Other";
        float r = mirror.Range(0f, 0.5f);
        float halfWidth = template == "Shade" ? 100 : 0, halfHeight = template == "Shade" ? 50 : 0;
        float x = mirror.Range(-(400 - halfWidth), 400 - halfWidth);
        float y = mirror.Range(-(300 - halfHeight), 300 - halfHeight);
        var figure = Assert.Single(rig.ShadowLayer.Transform.Children);
        Assert.Equal(template, figure.GameObject.Name);
        Assert.Equal(1 + r, figure.LocalScale.X);
        Assert.Equal(new System.Numerics.Vector3(x, y, 0), figure.LocalPosition);
    }
}
