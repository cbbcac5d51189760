// shader: Effects/fx_dark_blue

// Dark blue: moonlight; the picture turns into a deep, cold blue monochrome, darker overall,
// with the highlights a pale ice blue.

vec4 effect(vec2 texCoord)
{
    vec4 texel = source(texCoord);
    vec3 c = texel.rgb;
    float luma = dot(c, vec3(0.299, 0.587, 0.114));
    vec3 night = mix(vec3(0.0, 0.02, 0.1), vec3(0.55, 0.75, 1.0), pow(luma, 1.3));
    return blend(texel, night * 0.85);
}
