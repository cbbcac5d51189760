// shader: Effects/fx_negative

// Negative: every channel becomes its complement at any strength, because the chain hands this
// effect a strength of 0. _Strength adds the orange cast of a film negative on top, from none
// at 0 to a full mask at 1.

vec4 effect(vec2 texCoord)
{
    vec4 texel = source(texCoord);
    vec3 inverted = 1.0 - texel.rgb;
    vec3 filmMask = inverted * vec3(1.0, 0.62, 0.38) + vec3(0.12, 0.05, 0.0);
    return vec4(mix(inverted, clamp(filmMask, 0.0, 1.0), _Strength), texel.a);
}
