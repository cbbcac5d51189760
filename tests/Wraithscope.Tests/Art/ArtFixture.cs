using Engine.Rendering;
using Wraithscope.Art;

namespace Wraithscope.Tests.Art;

/// <summary>Paints the whole set once for the art tests (it takes a few hundred milliseconds).</summary>
public sealed class ArtFixture
{
    public ArtFixture()
    {
        Resources = new ResourceLibrary();
        AppArt.LoadInto(Resources, seed: 1);
    }

    public ResourceLibrary Resources { get; }

    public Texture2D Texture(string name) =>
        Resources.Load<Texture2D>(name) ?? throw new InvalidOperationException($"No texture '{name}'.");
}
