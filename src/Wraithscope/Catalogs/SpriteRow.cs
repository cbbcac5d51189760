using System.Numerics;
using Wraithscope.Art;

namespace Wraithscope.Catalogs;

/// <summary>
/// One painted sprite: its name (of the sprite and of its texture), its painter, given the art's seed
/// (painters that need none ignore it), and its pivot; null is the centre.
/// </summary>
public sealed record SpriteRow(string Name, Func<int, Picture> Paint, Vector2? Pivot = null);
