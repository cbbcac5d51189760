// shader: Effects/fx_distortion

// Distortion: the picture bulges like through a fish-eye and wobbles in slow waves, with a
// touch of colour fringing at the edges; _Strength scales how far it bends.

vec4 effect(vec2 texCoord)
{
    vec2 centred = texCoord - vec2(0.5);
    float r2 = dot(centred, centred);
    vec2 bulge = centred * (1.0 - 0.45 * r2 * _Strength) / (1.0 - 0.45 * 0.25 * _Strength);
    vec2 wave = vec2(sin(texCoord.y * 14.0 + _Time * 2.1), cos(texCoord.x * 11.0 + _Time * 1.6)) * 0.018 * _Strength;
    vec2 uv = clamp(vec2(0.5) + bulge + wave, vec2(0.0), vec2(1.0));
    vec2 fringe = centred * 0.012 * _Strength;
    vec4 texel = source(uv);
    float red = source(clamp(uv + fringe, vec2(0.0), vec2(1.0))).r;
    float blue = source(clamp(uv - fringe, vec2(0.0), vec2(1.0))).b;
    return vec4(red, texel.g, blue, texel.a);
}
