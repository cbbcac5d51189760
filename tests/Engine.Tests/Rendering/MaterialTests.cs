/*
 * Checks that a copied material shares the original's shader object but keeps its own values. The
 * copy is changed, given an extra value and destroyed before the asserts run, so anything that
 * leaked back to the original would show.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_copy_starts_with_the_originals_shader_and_values_and_then_goes_its_own_way()
    {
        var shader = new Shader("Lens", "void main() {}");
        var feed = new Texture2D("Feed", 2, 2);
        var original = new Material(shader, "Lens");
        Assert.Equal(Color.White, original.Color); // an unset main colour leaves textures as they are
        original.SetFloat("_Strength", 0.5f);
        original.Color = Color.Red;
        original.MainTexture = feed;

        var copy = new Material(original);
        copy.SetFloat("_Strength", 0.9f);
        copy.Color = Color.Green;
        copy.MainTexture = null;
        // The original never had this name, so finding it there would mean both use one
        // dictionary.
        copy.SetFloat("_Grain", 1f);
        copy.DestroyImmediate();

        Assert.Same(shader, copy.Shader);
        Assert.Equal("Lens", copy.Name);
        Assert.Equal(0.5f, original.GetFloat("_Strength"));
        Assert.Equal(Color.Red, original.Color);
        Assert.Same(feed, original.MainTexture);
        Assert.False(original.Floats.ContainsKey("_Grain"));
        Assert.False(original.IsDestroyed);
        Assert.True(copy.IsDestroyed);
    }
}
