using System.Numerics;
using Engine.Rendering;
using Wraithscope.Catalogs;

namespace Wraithscope.Art;

/// <summary>
/// Registers every sprite of the <see cref="Sprites"/> catalog, painted from code on first use, as a Sprite and as its
/// Texture2D under the same name. Each painter takes the seed itself, so the same seed always gives
/// the same pixels whatever is asked for first.
/// </summary>
public static class AppArt
{
    public static IReadOnlyList<string> SpriteNames { get; } = Sprites.All.Select(sprite => sprite.Name).ToList().AsReadOnly();

    /// <summary>Bumped whenever a painter changes what it paints, so pictures kept on disk by an older build are not used.</summary>
    public const int Version = 2;

    /// <summary>The seed of the app's own art: the same pictures in every run.</summary>
    public const int DefaultSeed = 1;

    public static void Register(ResourceLibrary resources, int seed = DefaultSeed, ArtCache? cache = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var sprite in Sprites.All)
        {
            var paint = sprite.Paint;
            Add(resources, sprite.Name, () => paint(seed), sprite.Pivot, cache);
        }
    }

    /// <summary>Registers a painted sprite and its texture under one name, painted on first use.</summary>
    internal static void Add(ResourceLibrary resources, string name, Func<Picture> paint, Vector2? pivot = null, ArtCache? cache = null)
    {
        if (cache is null) resources.Register(name, () => paint().ToTexture(name));
        else resources.Register(name, () => cache.Load(name, paint));
        resources.Register(name, () => new Sprite(name, resources.Load<Texture2D>(name)) { Pivot = pivot ?? new Vector2(0.5f, 0.5f) });
    }
}
