using Engine.Rendering;
using Wraithscope.Art;

namespace Wraithscope.Tests.Art;

/// <summary>Shares one library among the art tests, so each sprite is painted once (the set takes a few hundred milliseconds).</summary>
public sealed class ArtFixture
{
    public ArtFixture()
    {
        Resources = new ResourceLibrary();
        AppArt.Register(Resources, seed: 1);
    }

    public ResourceLibrary Resources { get; }

    public Texture2D Texture(string name) => Resources.Load<Texture2D>(name);
}
