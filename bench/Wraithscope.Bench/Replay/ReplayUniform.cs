using System.Numerics;

namespace Wraithscope.Bench.Replay;

/// <summary>A uniform value set on a shader before a draw: a float, a vec4, or a texture on an extra unit.</summary>
internal readonly record struct ReplayUniform(int Location, ReplayUniformKind Kind, float Value, Vector4 Vector, int Texture);
