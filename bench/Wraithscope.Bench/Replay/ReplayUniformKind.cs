/*
 * Tells which field of a ReplayUniform applies: Value, Vector or Texture.
 */
namespace Wraithscope.Bench.Replay;

internal enum ReplayUniformKind
{
    Float,
    Vec4,
    Texture,
}
